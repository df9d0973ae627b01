using Engine;
using Game.Rules;

namespace Game;

/// <summary>
/// Pauses the level, through the controller's own pause button handler, when the window loses the focus while the level is
/// being driven: not while paused already, not once the level is over (the driving controls are gone), and not when the player
/// chose to keep running ("KeepRunningUnfocused" = 1). The pause panel shows without the full-screen ad the pause button
/// brings: the player did not ask for this pause.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public const string LogLine = "paused: the window lost the focus";

    private Action? _pause;
    private GameObject? _pausePanel;
    private GameObject? _driveButtons;
    // a loss counts only after the level has seen the window focused (a window that never had the focus loses nothing)
    private bool _wasFocused;

    /// <summary>How many times losing the focus paused the level.</summary>
    public int Count { get; private set; }

    internal void Use(Action pause, GameObject? pausePanel, GameObject? driveButtons)
    {
        _pause = pause;
        _pausePanel = pausePanel;
        _driveButtons = driveButtons;
    }

    protected override void OnUpdate()
    {
        var focused = App.Window?.Focused ?? true;
        var lost = _wasFocused && !focused;
        _wasFocused = focused;
        if (!lost || _pause is null || !PlayerSettings.PauseWhenUnfocused) return;
        if (_pausePanel is { ActiveSelf: true } || _driveButtons is not { ActiveInHierarchy: true }) return;
        Count++;
        Log.Write(LogLine);
        if (_pausePanel?.GetComponent<PauseAds>() is { } ads) ads.WithoutFullScreenAd(_pause);
        else _pause();
    }
}
