using Engine;

namespace Game;

/// <summary>
/// A short message at the bottom of the screen for a few seconds, in every scene: why a press did nothing ("Finish level 4
/// first") or that a link could not be opened. Real time, so a paused level shows it too.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    public const string LinkFailed = "Couldn't open the link: no web browser answered";

    /// <summary>Shown the moment a change to the saved progress could not be written.</summary>
    public const string NotSaved = SqliteSettingsStore.WriteFailedWarning;

    /// <summary>Seconds a notice stays up, the last of them fading.</summary>
    public const float Seconds = 2.5f;

    private Image? _card;
    private Label? _text;
    private float _left;
    private Color _cardColor;
    private Color _textColor;
    private int _failedWrites = -1;

    /// <summary>The notice on show now ("" when none).</summary>
    public string Text => _left > 0 && _text is not null ? _text.Text : "";

    internal void Use(Image card, Label text)
    {
        _card = card;
        _text = text;
        _cardColor = card.Color;
        _textColor = text.Color;
        card.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/> on the notice of the running game, if it has one.</summary>
    public static void Show(string text) => Runtime.Current?.FindObjectOfType<ScreenNotice>()?.Say(text);

    public void Say(string text)
    {
        if (_card is null || _text is null) return;
        _text.Text = text;
        _left = Seconds;
        _card.GameObject.SetActive(true);
        _card.Color = _cardColor;
        _text.Color = _textColor;
    }

    /// <summary>Says so when the store has failed a write since the last frame (not for the failures before this notice was made).</summary>
    private void NoticeFailedWrites()
    {
        if (Runtime.Current?.Settings is not { } store) return;
        var failed = store.FailedWrites;
        if (_failedWrites >= 0 && failed > _failedWrites) Say(NotSaved);
        _failedWrites = failed;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Current?.Platform.TakeFailedLink(out _) == true) Say(LinkFailed);
        NoticeFailedWrites();
        if (_left <= 0 || _card is null || _text is null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            _card.GameObject.SetActive(false);
            return;
        }
        var fade = Math.Clamp(_left / 0.5f, 0f, 1f);
        _card.Color = _cardColor with { A = (byte)(_cardColor.A * fade) };
        _text.Color = _textColor with { A = (byte)(_textColor.A * fade) };
    }
}
