using System.Globalization;
using Engine;
using Game.Look;
using Game.Rules;
using Vehicle;

namespace Game;

/// <summary>
/// The player-settings rows of a settings panel, kept up to date with the store every frame they are shown: the meters (bar and
/// percent of a volume or of the steering sensitivity), the choices (the chosen option highlighted and ticked) and the keys of
/// the driving actions. A key button starts a capture: the next key pressed becomes the action's key (an action that had it
/// takes the old one), Escape cancels, and F11 stays the full-screen key; no other script sees the keys meanwhile.
/// </summary>
public sealed class PlayerSettingsView : Behaviour
{
    public const string PressAKey = "Press a key…";

    private static readonly string[] Percents = MakePercents(DrivingSettings.MaxSensitivity);
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly string[] KeyLabels = MakeKeyLabels();

    private readonly List<Meter> _meters = new();
    private readonly List<Choice> _choices = new();
    private readonly List<KeyRow> _keys = new();
    private long _captureFrame;
    private bool _blocking;

    /// <summary>The action whose new key is awaited, or null.</summary>
    public DrivingAction? Capturing { get; private set; }

    internal void AddMeter(Image bar, Label text, Func<int> value, int min, int max) => _meters.Add(new Meter(bar, text, value, min, max));

    internal void AddChoice(Image[] faces, Label[] texts, GameObject[] checks, Func<int> current, Func<int, bool>? offered = null) =>
        _choices.Add(new Choice(faces, texts, checks, current, offered));

    internal void AddKey(DrivingAction action, Image face, Label text) => _keys.Add(new KeyRow(action, face, text));

    /// <summary>The text a key button shows for a key: "W", "Space", "Left Shift", "Up".</summary>
    public static string LabelOf(Key key) => KeyLabels[(int)key];

    /// <summary>
    /// Waits for the next key press, which becomes the action's key. Until then the game's scripts see no keys (as under a
    /// full-screen ad), so that the key chosen, or the Escape that cancels, does nothing else; the pointer still reaches the panel.
    /// </summary>
    public void Capture(DrivingAction action)
    {
        Capturing = action;
        _captureFrame = Time.FrameCount;
        if (Runtime.Current is { } rt)
        {
            rt.Input.Blocked = true;
            _blocking = true;
        }
        Refresh();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current?.Input;
        if (input is not null)
        {
            // the frame after the key that ended the wait, the keys are the game's again
            if (_blocking && Capturing is null) Release(input);
            if (Capturing is { } action)
            {
                input.Blocked = true;
                if (Time.FrameCount != _captureFrame) Listen(action, input);
            }
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        Capturing = null;
        if (Runtime.Current is { } rt) Release(rt.Input);
    }

    private void Listen(DrivingAction action, InputState input)
    {
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var k = AllKeys[i];
            if (k is Key.None or FullscreenHotkey.Hotkey || !input.GetKeyDownRaw(k)) continue;
            if (k != Key.Escape) DrivingSettings.Set(action, k);
            Capturing = null; // the keys stay blocked to the end of this frame
            return;
        }
    }

    private void Release(InputState input)
    {
        if (!_blocking) return;
        _blocking = false;
        input.Blocked = false;
    }

    private void Refresh()
    {
        for (var i = 0; i < _meters.Count; i++)
        {
            var m = _meters[i];
            var v = Math.Clamp(m.Value(), m.Min, m.Max);
            m.Bar.FillAmount = (v - m.Min) / (float)(m.Max - m.Min);
            m.Text.Text = Percents[v];
        }
        for (var i = 0; i < _choices.Count; i++)
        {
            var c = _choices[i];
            var chosen = c.Current();
            for (var j = 0; j < c.Faces.Length; j++)
            {
                var on = j == chosen;
                if (c.Offered is { } offered) c.Faces[j].GameObject.SetActive(offered(j));
                c.Faces[j].Color = on ? UiPalette.Blue : UiPalette.CardSoft;
                c.Texts[j].Color = on ? UiPalette.White : UiPalette.Ink;
                c.Checks[j].SetActive(on);
            }
        }
        for (var i = 0; i < _keys.Count; i++)
        {
            var k = _keys[i];
            var waiting = Capturing == k.Action;
            k.Face.Color = waiting ? UiPalette.Orange : UiPalette.CardSoft;
            k.Text.Color = waiting ? UiPalette.White : UiPalette.Ink;
            k.Text.Text = waiting ? PressAKey : KeyLabels[(int)DrivingSettings.Get(k.Action)];
        }
    }

    private static string[] MakePercents(int max)
    {
        var texts = new string[max + 1];
        for (var i = 0; i <= max; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        return texts;
    }

    private static string[] MakeKeyLabels()
    {
        var labels = new string[AllKeys.Length];
        foreach (var k in AllKeys)
        {
            var name = k.ToString();
            labels[(int)k] = k switch
            {
                Key.None => "—",
                >= Key.Zero and <= Key.Nine => ((int)(k - Key.Zero)).ToString(CultureInfo.InvariantCulture),
                _ => SpaceWords(name),
            };
        }
        return labels;
    }

    /// <summary>"LeftShift" → "Left Shift".</summary>
    private static string SpaceWords(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 2);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }

    private sealed record Meter(Image Bar, Label Text, Func<int> Value, int Min, int Max);

    private sealed record Choice(Image[] Faces, Label[] Texts, GameObject[] Checks, Func<int> Current, Func<int, bool>? Offered);

    private sealed record KeyRow(DrivingAction Action, Image Face, Label Text);
}
