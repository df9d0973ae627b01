namespace Engine.RaylibHost;

/// <summary>How the window loop ended.</summary>
public sealed record RunResult(int ExitCode, string? Message, bool Crashed);
