namespace Game.Content;

/// <summary>Finds the content folder: beside the executable, or the repository's content/ when run from a build tree.</summary>
public static class ContentPaths
{
    private static string? _root;

    public static string Root => _root ??= Locate();

    private static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(c, "cars.json"))) return c;
        }
        return beside;
    }
}
