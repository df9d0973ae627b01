namespace Engine;

/// <summary>
/// Something that can drive the loaded scene by itself, as a player would: the game registers one on
/// <see cref="Runtime.Autopilot"/>, and an input script's <c>autopilot SECONDS</c> line hands it the controls
/// (<c>autopilot-keys SECONDS</c> with <see cref="KeysOnly"/>).
/// </summary>
public interface IAutopilotHost
{
    /// <summary>Whether the next <see cref="Begin"/> drives only by pressing and letting go of the keyboard's driving keys, as a player at the keyboard does.</summary>
    bool KeysOnly { get; set; }

    /// <summary>Takes the controls of the loaded scene; false when it has nothing to drive.</summary>
    bool Begin(Runtime runtime);

    /// <summary>Sets this frame's controls (called before the frame); true once the run has an outcome.</summary>
    bool Drive(Runtime runtime);

    /// <summary>Gives the controls back.</summary>
    void End(Runtime runtime);
}
