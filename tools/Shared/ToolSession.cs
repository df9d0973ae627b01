using Engine;
using Engine.RaylibHost;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Tools;

/// <summary>
/// The game in a window of a tool's own, for pictures drawn by its renderer: ads off, the first-run hints seen, every frame
/// 1/60 s. The course sheet and the gallery share it (the file is linked into both).
/// </summary>
internal sealed class ToolSession : IDisposable
{
    private readonly WindowHost _window;
    private readonly string _crashPrefix;
    private readonly List<Canvas> _canvases = new();

    /// <summary>Opens a window of <paramref name="width"/> by <paramref name="height"/> pixels with the game set up in it.</summary>
    public ToolSession(string title, int width, int height, RenderQuality quality, TextLog log, string crashPrefix)
    {
        _crashPrefix = crashPrefix;
        _window = WindowHost.Open(new WindowOptions
        {
            Title = title,
            Width = width,
            Height = height,
            Quality = quality,
            FontPath = Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf"),
        }, log);
        GameStatics.ResetAll();
        var store = new MemorySettingsStore();
        store.SetInt(StoreKeys.HintsShown, 1);
        Runtime = new Runtime(new RuntimeOptions { Log = log, Settings = store, Catalogue = GameSetup.CreateCatalogue(), FixedFrameTime = 1f / 60f });
        GameSetup.Initialize(Runtime, new GameOptions { NoAds = true });
        _window.Quality = quality;
    }

    public Runtime Runtime { get; }

    /// <summary>Runs <paramref name="frames"/> frames in the window, writing the last to <paramref name="screenshot"/> if given.</summary>
    /// <exception cref="InvalidOperationException">The game stopped on an error or the window closed.</exception>
    public void Run(int frames, string? screenshot)
    {
        var result = _window.Run(Runtime, new RunOptions { MaxFrames = frames, ScreenshotPath = screenshot, CrashReportPrefix = _crashPrefix });
        if (result.Crashed || result.ExitCode != 0) throw new InvalidOperationException(result.Message ?? "the window closed");
    }

    /// <summary>Every canvas of the game goes (the HUD, the ad banners), so that a picture shows only the world and what the tool adds after.</summary>
    public void HideUi()
    {
        _canvases.Clear();
        Runtime.FindObjectsOfType(_canvases);
        foreach (var c in _canvases) c.GameObject.SetActive(false);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _window.Dispose();
    }
}
