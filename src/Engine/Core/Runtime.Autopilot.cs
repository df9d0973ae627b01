namespace Engine;

public sealed partial class Runtime
{
    /// <summary>What drives the scene for an input script's <c>autopilot</c> line; the game sets it, null when there is none.</summary>
    public IAutopilotHost? Autopilot { get; set; }
}
