using Engine;

namespace Game;

/// <summary>How the keyboard and gamepad work one panel of a level.</summary>
/// <param name="Panel">The panel's object; the panel is open while it is shown.</param>
/// <param name="Focus">The button that takes the focus when the panel opens: its main action.</param>
/// <param name="Back">The button that Escape and gamepad B press: its back, close or resume button.</param>
/// <param name="PauseKeysClose">P and gamepad Start press <paramref name="Back"/> too (they opened the panel).</param>
public sealed record LevelPanelKeys(GameObject Panel, Button Focus, Button Back, bool PauseKeysClose = false);
