using System.Text.RegularExpressions;
using Game.Content;
using Game.Model;

namespace Game.Editor;

/// <summary>
/// The player's own courses: level files under the data folder's <c>courses/</c>, named by the player's course names made safe
/// as file names. Every file is read through the loader, so that a broken one is named and never played.
/// </summary>
public static partial class OwnCourses
{
    /// <summary>The folder of the player's courses; set at start-up beside the settings store.</summary>
    public static string Dir { get; set; } = Path.Combine(Path.GetTempPath(), "ParkingGame", "courses");

    /// <summary>A saved course: its file's name (without the folder), the course when it loads, or the loader's reason.</summary>
    public sealed record Entry(string FileName, LevelDefinition? Course, string? Problem);

    /// <summary>The file name a course is saved under: its title in lower case, words joined by dashes ("My course" → "my-course.json").</summary>
    public static string FileNameOf(string? title)
    {
        var name = Unsafe().Replace((title ?? "").Trim().ToLowerInvariant(), "-").Trim('-');
        if (name.Length == 0) name = "course";
        if (name.Length > 40) name = name[..40].TrimEnd('-');
        return name + ".json";
    }

    /// <summary>A title "Course N" whose file does not exist yet.</summary>
    public static string FreeTitle()
    {
        for (var n = 1; ; n++)
        {
            var title = $"Course {n}";
            if (!File.Exists(Path.Combine(Dir, FileNameOf(title)))) return title;
        }
    }

    /// <summary>Writes the course as a level file and returns its path as the player sees it ("courses/my-course.json").</summary>
    public static string Save(LevelDefinition course)
    {
        ArgumentNullException.ThrowIfNull(course);
        Directory.CreateDirectory(Dir);
        var file = FileNameOf(course.Title);
        var path = Path.Combine(Dir, file);
        var temp = path + ".tmp";
        File.WriteAllText(temp, LevelLoader.ToJson(course));
        File.Move(temp, path, overwrite: true);
        return $"courses/{file}";
    }

    /// <summary>Every saved course, by file name; those the loader refuses come with its reason.</summary>
    public static List<Entry> List()
    {
        var entries = new List<Entry>();
        if (!Directory.Exists(Dir)) return entries;
        foreach (var path in Directory.GetFiles(Dir, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            try
            {
                entries.Add(new Entry(name, LevelLoader.Load(path), null));
            }
            catch (InvalidDataException ex)
            {
                entries.Add(new Entry(name, null, ex.Message));
            }
        }
        return entries;
    }

    [GeneratedRegex("[^a-z0-9]+")]
    private static partial Regex Unsafe();
}
