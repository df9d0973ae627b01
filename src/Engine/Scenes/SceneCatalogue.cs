namespace Engine;

/// <summary>The scenes of the build, by build index and name, each with the builder that makes its objects.</summary>
public sealed class SceneCatalogue
{
    private readonly SortedDictionary<int, SceneEntry> _byIndex = new();

    public void Add(int buildIndex, string name, Action<Runtime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _byIndex[buildIndex] = new SceneEntry(buildIndex, name, build);
    }

    public SceneEntry? ByIndex(int index) => _byIndex.TryGetValue(index, out var e) ? e : null;

    public SceneEntry? ByName(string name)
    {
        foreach (var e in _byIndex.Values)
            if (e.Name == name) return e;
        return null;
    }

    public IEnumerable<SceneEntry> Entries => _byIndex.Values;
}
