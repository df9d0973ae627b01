using Engine;

namespace Game;

/// <summary>The objects of a level scene that the level flow shows and hides.</summary>
/// <param name="FailPanel">Shown when the run fails.</param>
/// <param name="PausePanel">Shown while paused.</param>
/// <param name="CompletePanel">Shown after the completion wait.</param>
/// <param name="DriveButtons">The on-screen driving controls, hidden on either outcome.</param>
/// <param name="Controls">The level's other on-screen controls, hidden while paused.</param>
/// <param name="Sound">The level's sound object, hidden while paused and after either outcome.</param>
/// <param name="SettingPanel">A settings panel that the settings buttons show and hide themselves (Hard mode only).</param>
public sealed record LevelPanels(
    GameObject? FailPanel,
    GameObject? PausePanel,
    GameObject? CompletePanel,
    GameObject? DriveButtons,
    GameObject? Controls,
    GameObject? Sound,
    GameObject? SettingPanel = null);
