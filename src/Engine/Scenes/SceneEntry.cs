namespace Engine;

/// <summary>One scene of the catalogue. Build index -1 marks development scenes outside the build order.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<Runtime> Build);
