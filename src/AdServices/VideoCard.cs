/*
 * Plays a drawn scene whose state follows from the elapsed time. Show resets the scene and stores
 * whether and when this run fails; Advance then moves the car, progress bar and countdown until it
 * settles Outcome as Failed or Finished and puts up a message. Outcome starts as Skipped, which
 * doubles as the mark of a video still running. Closed hands whatever Outcome holds at that moment
 * to the callback, so a close before the end reports Skipped.
 */
using System.Numerics;
using Engine;

namespace AdServices;

/// <summary>
/// The full-screen "video": a short animated house advertisement with a progress bar. It ends finished at its length,
/// or breaks off failed; closing it before the end skips it.
/// </summary>
internal sealed class VideoCard : AdCard
{
    /// <summary>
    /// Distance the car's centre covers, from -540 to 540 around the middle. With its width of 200
    /// the car starts and ends flush with the edges of a 1280-wide canvas, since 540 + 100 = 640.
    /// </summary>
    private const float CarTravel = 1080f;

    private readonly Image _scene;
    private readonly Image _sun;
    private readonly UiRect _car;
    private readonly Image _carImage;
    private readonly Label _headline;
    private readonly Label _tagline;
    private readonly Image _progress;
    private readonly Label _secondsLeft;
    private readonly Label _badge;
    private readonly GameObject _message;
    private readonly Label _messageTitle;
    private readonly Label _messageText;
    private readonly Image _messageIcon;
    private readonly Action<ShowResult> _closed;
    /// <summary>
    /// Compared with Elapsed, so it counts seconds from the start of the video; it is read only
    /// when _fails is set.
    /// </summary>
    private float _failAt;
    private bool _fails;

    public VideoCard(AdStage stage, AdSettings settings, Action<ShowResult> closed)
        : base(stage, settings, "AdVideo")
    {
        _closed = closed;
        var scene = UiBuilder.Fill("VideoScene", Body);
        _scene = UiBuilder.Paint(scene, Color.White);
        var s = scene.Transform;
        var top = new Vector2(0.5f, 0f);
        var bottom = new Vector2(0.5f, 1f);

        _sun = UiBuilder.Paint(UiBuilder.Box("Sun", s, new Vector2(1f, 0f), new Vector2(-220, 170), new Vector2(150, 150)), Color.White, 75);
        // Anchored to both bottom corners, so the road stretches with the screen's width and stays
        // a strip 180 high, from 250 to 70 above the bottom edge.
        var road = new GameObject("Road", s);
        var rr = road.AddComponent<UiRect>();
        rr.AnchorMin = new Vector2(0, 1);
        rr.AnchorMax = new Vector2(1, 1);
        rr.OffsetMin = new Vector2(0, -250);
        rr.OffsetMax = new Vector2(0, -70);
        UiBuilder.Paint(road, Color.Hex(0x3A3F48));
        // Dashes 80 wide at a pitch of 160: the first covers 40 to 120 and the last, centred at
        // 1200, covers 1160 to 1240, which spans a 1280-wide road.
        for (var i = 0; i < 8; i++)
            UiBuilder.Paint(UiBuilder.Box("Dash", road.Transform, new Vector2(0, 0.5f), new Vector2(80 + i * 160, 0), new Vector2(80, 10)), Color.Hex(0xF4F1E8), 3);

        var car = UiBuilder.Box("Car", s, bottom, new Vector2(-CarTravel / 2, -175), new Vector2(200, 200));
        _car = car.GetComponent<UiRect>()!;
        _carImage = UiBuilder.PaintIcon(car, settings.Content.VideoCarIcon, Color.White, 0.9f);

        _headline = UiBuilder.Text("VideoHeadline", s, top, new Vector2(0, 170), new Vector2(1000, 84), "", 68, Color.White, shadow: true);
        _tagline = UiBuilder.Text("VideoTagline", s, top, new Vector2(0, 240), new Vector2(1000, 44), "", 32, Color.White, shadow: true);

        var bar = UiBuilder.Box("VideoProgress", Body, bottom, new Vector2(0, -28), new Vector2(1184, 12));
        _progress = UiBuilder.Paint(bar, Color.White, 6);
        _progress.TrackColor = new Color(255, 255, 255, 70);
        _secondsLeft = UiBuilder.Text("VideoSecondsLeft", Body, new Vector2(0, 1f), new Vector2(88, -62), new Vector2(80, 32), "", 26, Color.White,
            TextAlign.Left, shadow: true);

        var badge = UiBuilder.Box("AdBadge", Body, Vector2.Zero, new Vector2(72, 48), new Vector2(96, 36));
        UiBuilder.Paint(badge, new Color(0, 0, 0, 110), 10);
        _badge = UiBuilder.Write(badge, "Ad", 20, Color.White);

        _message = UiBuilder.Box("VideoMessage", Body, top, new Vector2(0, 250), new Vector2(600, 220));
        UiBuilder.Paint(_message, Color.White, 24, shadow: true);
        var m = _message.Transform;
        _messageIcon = UiBuilder.Paint(UiBuilder.Box("Icon", m, top, new Vector2(0, 56), new Vector2(72, 72)), Color.White, 36);
        _messageTitle = UiBuilder.Text("Title", m, top, new Vector2(0, 128), new Vector2(560, 48), "", 38, AdPalette.Ink);
        _messageText = UiBuilder.Text("Text", m, top, new Vector2(0, 178), new Vector2(560, 32), "", 24, AdPalette.InkMuted);
    }

    public ShowResult Outcome { get; private set; }

    /// <summary>
    /// The card can be shown again, so this also undoes what ShowMessage left behind: the message
    /// is hidden, and the headline and tagline return.
    /// </summary>
    public void Show(HouseAd ad, bool testMode, bool fails, float failAt)
    {
        _fails = fails;
        _failAt = failAt;
        Outcome = ShowResult.Skipped;
        _scene.Color = ad.Background;
        _sun.Color = ad.Accent;
        // An accent of exactly white is replaced, so the car's icon is not tinted plain white.
        _carImage.IconColor = ad.Accent == Color.White ? Color.Hex(0xFFD23F) : ad.Accent;
        _headline.Text = ad.Headline;
        _tagline.Text = ad.Tagline;
        _badge.Text = testMode ? "Test ad" : "Ad";
        _message.SetActive(false);
        _headline.GameObject.SetActive(true);
        _tagline.GameObject.SetActive(true);
        _progress.FillAmount = 0;
        Place(0);
        Open();
        AdUi.SetCount(_secondsLeft, (int)MathF.Ceiling(Settings.VideoLength));
    }

    /// <summary>
    /// Turns true once the video has failed or finished, so the message can be closed without
    /// waiting for the close delay.
    /// </summary>
    protected override bool CloseAllowedEarly => Outcome != ShowResult.Skipped;

    protected override void Advance()
    {
        // A settled outcome is final: later steps change nothing, and the car and bar stay where
        // they stopped.
        if (Outcome != ShowResult.Skipped) return;
        // The floor keeps the division below valid when the configured length is zero or negative.
        var length = MathF.Max(0.01f, Settings.VideoLength);
        // Tested before the end of the video, so a step that passes both moments counts as failed.
        // If the end is reached in an earlier step than _failAt, the video finishes instead.
        if (_fails && Elapsed >= _failAt)
        {
            Outcome = ShowResult.Failed;
            ShowMessage("Video could not be played", "No reward this time. Please try again later.", Settings.Content.FailedIcon, AdPalette.Failed);
            return;
        }
        var t = Math.Min(1f, Elapsed / length);
        _progress.FillAmount = t;
        Place(t);
        // Rounded up, so a started second still counts: with a length of 6 and 2.3 elapsed, 3.7
        // remain and the label reads 4.
        AdUi.SetCount(_secondsLeft, Math.Max(0, (int)MathF.Ceiling(length - Elapsed)));
        // The small tolerance accepts a sum of frame times that rounding leaves just short of the
        // length, such as 5.99995 of 6.
        if (Elapsed >= length - 1e-4f)
        {
            Outcome = ShowResult.Finished;
            AdUi.SetCount(_secondsLeft, 0);
            ShowMessage("Thanks for watching!", "The video is over. Close it to go on.", Settings.Content.FinishedIcon, AdPalette.Passed);
        }
    }

    protected override void Closed() => _closed(Outcome);

    /// <summary>
    /// Maps progress 0..1 to the car's place: 0 gives -540, 0.5 gives 0 and 1 gives 540.
    /// </summary>
    private void Place(float t)
    {
        var x = -CarTravel / 2 + CarTravel * t;
        _car.Place(new Vector2(0.5f, 1f), new Vector2(x, -175), new Vector2(200, 200));
    }

    private void ShowMessage(string title, string text, Icon? icon, Color color)
    {
        _messageTitle.Text = title;
        _messageText.Text = text;
        _messageIcon.Color = color;
        _messageIcon.Icon = icon;
        _messageIcon.IconColor = Color.White;
        _message.SetActive(true);
        // The message box covers 140 to 360 below the top edge, where the headline and tagline
        // also lie, so both are hidden while it is up.
        _headline.GameObject.SetActive(false);
        _tagline.GameObject.SetActive(false);
    }
}
