using System.Numerics;
using Engine;

namespace AdServices;

/// <summary>
/// A full-screen card: a backdrop that takes every press, a body drawn by the kind of card,
/// and a close button in the top-right corner that appears after the close delay (a countdown until then).
/// </summary>
internal abstract class AdCard
{
    public const string CloseButtonName = "AdCloseButton";

    private readonly GameObject _closeButton;
    private readonly GameObject _countdown;
    private readonly Label _countdownLabel;
    private readonly AudioSource _jingle;

    protected AdCard(AdStage stage, AdSettings settings, string name)
    {
        Stage = stage;
        Settings = settings;
        Root = UiBuilder.Fill(name, stage.CardLayer);
        UiBuilder.Paint(Root, AdPalette.Backdrop); // the backdrop takes the presses meant for the game below
        Body = new GameObject("Body", Root.Transform).Transform;

        var corner = new Vector2(1f, 0f);
        _countdown = UiBuilder.Box("AdCountdown", Root.Transform, corner, new Vector2(-56, 56), new Vector2(56, 56));
        var ring = UiBuilder.Paint(_countdown, new Color(0, 0, 0, 150), 28);
        ring.BorderColor = new Color(255, 255, 255, 200);
        ring.BorderWidth = 3;
        _countdownLabel = UiBuilder.Write(_countdown, "", 26, Color.White);

        _closeButton = UiBuilder.Box(CloseButtonName, Root.Transform, corner, new Vector2(-56, 56), new Vector2(64, 64));
        UiBuilder.Paint(_closeButton, Color.White, 32, shadow: true);
        UiBuilder.PaintIcon(_closeButton, settings.Content.CloseIcon, AdPalette.Ink, 0.45f);
        _closeButton.AddComponent<Button>().Bind(CloseIfAllowed);

        _jingle = Root.AddComponent<AudioSource>();
        _jingle.Clip = settings.Content.Jingle;
        Root.SetActive(false);
    }

    public AdStage Stage { get; }

    protected AdSettings Settings { get; }

    public GameObject Root { get; }

    /// <summary>Where the kind of card draws its content, under the close button.</summary>
    protected Transform Body { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Real seconds since the card opened.</summary>
    protected float Elapsed { get; private set; }

    public bool CloseVisible => _closeButton.ActiveSelf;

    protected void Open()
    {
        IsOpen = true;
        Elapsed = 0;
        Root.SetActive(true);
        SetCloseVisible(false);
        UpdateCountdown();
        Stage.CardOpened(this);
        if (Settings.SoundOn?.Invoke() ?? true) _jingle.Play();
    }

    /// <summary>The close button (or Escape, Enter, gamepad A/B) closes the card once the button shows.</summary>
    public void CloseIfAllowed() => CloseIfAllowed(byKey: false);

    public void CloseIfAllowed(bool byKey)
    {
        if (!IsOpen || !CloseVisible) return;
        IsOpen = false;
        Root.SetActive(false);
        Stage.CardClosed(this, byKey);
        Closed();
    }

    public void Tick(float dt)
    {
        if (!IsOpen) return;
        Elapsed += dt;
        Advance();
        if (!IsOpen) return;
        if (!CloseVisible && (Elapsed >= Settings.CloseDelay - 1e-4f || CloseAllowedEarly)) SetCloseVisible(true);
        UpdateCountdown();
    }

    /// <summary>The kind of card moves on by the elapsed time (a video's progress).</summary>
    protected virtual void Advance() { }

    /// <summary>True when the card may be closed before the close delay (a video that ended or broke off).</summary>
    protected virtual bool CloseAllowedEarly => false;

    /// <summary>Runs after the card is hidden and the game's input is given back.</summary>
    protected abstract void Closed();

    protected void SetCloseVisible(bool visible)
    {
        _closeButton.SetActive(visible);
        _countdown.SetActive(!visible);
    }

    private void UpdateCountdown()
    {
        if (CloseVisible) return;
        AdUi.SetCount(_countdownLabel, Math.Max(1, (int)MathF.Ceiling(Settings.CloseDelay - Elapsed)));
    }
}
