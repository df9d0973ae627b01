using System.Runtime.CompilerServices;
using Engine;

namespace AdServices;

/// <summary>
/// What both services draw on, one per runtime: a canvas above the game's own, kept across scene loads,
/// with a banner layer under a layer of full-screen cards, and a clock in real (unscaled) time.
/// </summary>
internal sealed class AdStage
{
    public const int SortOrder = 1000;
    public const string RootName = "AdServices";

    private static readonly ConditionalWeakTable<Runtime, AdStage> Stages = new();

    private readonly List<IAdTicker> _tickers = new();
    private readonly List<AdCard> _openCards = new();
    private long _releaseAfterFrame = -1;
    private GameObject? _root;
    private Transform? _banners;
    private Transform? _cards;

    private AdStage(Runtime runtime) => Runtime = runtime;

    public static AdStage For(Runtime runtime) => Stages.GetValue(runtime, static r => new AdStage(r));

    public Runtime Runtime { get; }

    public Transform BannerLayer
    {
        get
        {
            EnsureRoot();
            return _banners!;
        }
    }

    public Transform CardLayer
    {
        get
        {
            EnsureRoot();
            return _cards!;
        }
    }

    public bool AnyCardOpen => _openCards.Count > 0;

    public void AddTicker(IAdTicker ticker)
    {
        if (!_tickers.Contains(ticker)) _tickers.Add(ticker);
        EnsureRoot();
    }

    /// <summary>A full-screen card came up: the game under it gets no input until the last card closes.</summary>
    public void CardOpened(AdCard card)
    {
        _openCards.Remove(card);
        _openCards.Add(card);
        _releaseAfterFrame = -1;
        card.Root.Transform.SetAsLastSibling();
        Runtime.Input.Blocked = true;
    }

    /// <summary>
    /// A card went. A card closed from the keyboard keeps the game's input blocked to the end of the frame,
    /// so that the key that closed it (Escape, Enter) does not also reach the game.
    /// </summary>
    public void CardClosed(AdCard card, bool byKey = false)
    {
        if (!_openCards.Remove(card) || _openCards.Count > 0) return;
        if (byKey) _releaseAfterFrame = Runtime.Time.FrameCount;
        else Runtime.Input.Blocked = false;
    }

    public void Tick(float dt)
    {
        if (_releaseAfterFrame >= 0 && Runtime.Time.FrameCount > _releaseAfterFrame)
        {
            _releaseAfterFrame = -1;
            if (_openCards.Count == 0) Runtime.Input.Blocked = false;
        }
        for (var i = 0; i < _tickers.Count; i++) _tickers[i].Tick(dt);
        if (_openCards.Count == 0) return;
        // keyboard and gamepad reach the topmost card even though the game's input is blocked
        var input = Runtime.Input;
        if (input.GetKeyDownRaw(Key.Escape) || input.GetKeyDownRaw(Key.Enter) || input.GetKeyDownRaw(Key.Space)
            || input.GetPadDownRaw(GamepadButton.A) || input.GetPadDownRaw(GamepadButton.B))
            _openCards[^1].CloseIfAllowed(byKey: true);
    }

    /// <summary>Runs a caller's result handler the way the engine runs script callbacks: an error is logged, not thrown into the frame.</summary>
    public void Deliver<T>(Action<T>? callback, T value)
    {
        if (callback is null) return;
        try
        {
            callback(value);
        }
        catch (Exception ex) when (!Runtime.ThrowScriptErrors)
        {
            Runtime.Log.Write($"ad result handler failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void EnsureRoot()
    {
        if (_root is not null && !_root.IsDestroyed) return;
        var previous = Engine.Runtime.Current;
        Runtime.MakeCurrent();
        try
        {
            _root = UiBuilder.Canvas(RootName, SortOrder);
            GameObject.KeepOnLoad(_root);
            _banners = new GameObject("Banners", _root.Transform).Transform;
            _cards = new GameObject("Cards", _root.Transform).Transform;
            _root.AddComponent<AdStageDriver>().Stage = this;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
