using Engine;
using Vehicle;

namespace Game;

/// <summary>
/// Three short hints in the first level a player plays: how to drive (shown until the car has been driven a moment), how to
/// reverse, and how a car counts as parked. Once the last one has shown, "HintsShown" remembers it and no later level shows
/// them. They count scaled time, so a pause holds them, and they step aside while the driving controls are hidden.
/// </summary>
public sealed class FirstRunHints : Behaviour
{
    /// <summary>Seconds of driving that count as having learned the first hint, and the longest it waits for them.</summary>
    public const float DriveToLearn = 0.6f, FirstHintLongest = 12f;

    /// <summary>Seconds the second and the third hint stay up.</summary>
    public const float ReverseHintTime = 5f, ParkHintTime = 6f;

    /// <summary>Each hint for the keyboard and for a gamepad.</summary>
    private static readonly (string Keys, string Pad)[] Hints =
    [
        ("W or Up to drive", "Right trigger to drive"),
        ("S at a standstill to reverse", "Left trigger at a standstill to reverse"),
        ("Park fully inside the lines and stop", "Park fully inside the lines and stop"),
    ];

    public GameObject? Card;
    public Label? Text;

    /// <summary>The driving controls: the first hint goes once they have driven, every hint hides while they are hidden.</summary>
    public DrivingControls? Controls;

    private int step = -1;
    private float shown;
    private float drove;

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
        var playing = Controls is { IsActiveAndEnabled: true };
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
                if (shown >= ParkHintTime) End();
                break;
        }
    }

    private void Begin(int hint)
    {
        step = hint;
        shown = 0;
        var pad = Runtime.Current?.Input.GamepadConnected ?? false;
        if (Text is not null) Text.Text = pad ? Hints[hint].Pad : Hints[hint].Keys;
        Card?.SetActive(true);
        if (hint == Hints.Length - 1) Store.SetInt(StoreKeys.HintsShown, 1);
    }

    private void End()
    {
        step = -1;
        Card?.SetActive(false);
    }
}
