using Engine;
using Game.Rules;
using Vehicle;

namespace Game;

/// <summary>
/// Three short hints in the first level a player plays: how to drive (shown until the car has been driven a moment), how to
/// reverse, and how a car counts as parked. Once the last one has been on screen for its full time, "HintsShown" remembers it and no later level shows
/// them. They count scaled time, so a pause holds them, and they step aside while the driving controls are hidden, while the
/// opening look at the bay plays and while a full-screen ad covers the screen (and for the frame after it, when the opening
/// look starts).
/// </summary>
public sealed class FirstRunHints : Behaviour
{
    /// <summary>Seconds of driving that count as having learned the first hint, and the longest it waits for them.</summary>
    public const float DriveToLearn = 0.6f, FirstHintLongest = 12f;

    /// <summary>Seconds the second and the third hint stay up.</summary>
    public const float ReverseHintTime = 5f, ParkHintTime = 6f;


    public GameObject? Card;
    public Label? Text;

    /// <summary>The driving controls: the first hint goes once they have driven, every hint hides while they are hidden.</summary>
    public DrivingControls? Controls;

    /// <summary>The driving camera: the hints wait for the level's opening look at the bay.</summary>
    public DrivingCamera? Camera;

    private int step = -1;
    private float shown;
    private float drove;
    private bool covered;

    /// <summary>The hint showing, 0 to 2, or −1 when none is left to show.</summary>
    public int Step => step;

    protected override void OnStart()
    {
        if (Store.GetInt(StoreKeys.HintsShown) != 0) End();
        else Begin(0);
    }

    protected override void OnUpdate()
    {
        if (step < 0) return;
        var coveredBefore = covered;
        covered = AdServices.FullScreenAd.Covering;
        var playing = Controls is { IsActiveAndEnabled: true } && Camera is not { IntroPlaying: true } && !covered && !coveredBefore;
        Card?.SetActive(playing);
        if (!playing) return;
        var dt = Time.DeltaTime;
        shown += dt;
        switch (step)
        {
            case 0:
                if (Controls!.Output.Throttle > 0.05f) drove += dt;
                if (drove >= DriveToLearn || shown >= FirstHintLongest) Begin(1);
                break;
            case 1:
                if (shown >= ReverseHintTime) Begin(2);
                break;
            default:
                if (shown < ParkHintTime) break;
                Store.SetInt(StoreKeys.HintsShown, 1); // the last hint has been on screen for its full time
                End();
                break;
        }
    }

    private void Begin(int hint)
    {
        step = hint;
        shown = 0;
        if (Text is not null) Text.Text = HintText(hint, Runtime.Current?.Input.GamepadConnected ?? false);
    }

    /// <summary>Hint <paramref name="hint"/> for a gamepad or for the keys the player has bound.</summary>
    public static string HintText(int hint, bool pad) => hint switch
    {
        0 => (pad ? "Right trigger" : KeyCaptions.Of(DrivingAction.Throttle, " or ")) + " to drive",
        1 => (pad ? "Left trigger" : KeyCaptions.Of(DrivingSettings.Get(DrivingAction.Brake))) + " at a standstill to reverse",
        _ => "Park fully inside the lines and stop",
    };

    private void End()
    {
        step = -1;
        Card?.SetActive(false);
    }
}
