using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;
using Flags = Raylib_cs.ConfigFlags;

namespace Engine.RaylibHost;

/// <summary>
/// The desktop window: opens it, feeds window input to the runtime, runs the frame loop and draws the scene and UI each frame.
/// Only one window exists per process.
/// </summary>
public sealed unsafe class WindowHost : IDisposable
{
    private const float NoticeSeconds = 10f;
    private readonly TextLog _log;
    private readonly WindowInput _input;
    private SceneRenderer? _scene; // made after the first frame is shown, or for the first frame that has a camera
    private readonly TextRenderer _text;
    private readonly UiRenderer _ui;
    private readonly WindowControl _window;
    private FrameStats? _stats;
    private double _noticeUntil;
    private bool _disposed;
    private Runtime? _watched;
    private RenderQuality _quality;

    private WindowHost(WindowOptions options, TextLog log)
    {
        _log = log;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // the font's glyphs are drawn on a worker while the window and its GL context are made
        var raster = Task.Run(() => TextRenderer.Rasterize(options.FontPath));
        var input = Task.Run(() => new WindowInput(options.GamepadMappings)); // its key tables take a few milliseconds the first time
        var flags = Flags.ResizableWindow | Flags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), options.Title);
        Display.Release(); // the window has its own connection now
        if (!RL.IsWindowReady())
        {
            raster.Result?.Dispose();
            throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3 driver?)");
        }
        _input = input.Result;
        _input.Start(log);
        _ = NativeCalls.BindInBackground();
        RL.SetWindowMinSize(320, 240);
        WindowIcon.Apply(options.Icon);
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null); // Escape belongs to the game
        if (options.Fullscreen)
        {
            var m = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            RL.ToggleFullscreen();
        }
        _text = new TextRenderer(raster.Result, options.FontPath, log);
        _quality = options.Quality;
        _ui = new UiRenderer(_text);
        _window = new WindowControl(Math.Max(320, options.Width), Math.Max(240, options.Height));
    }

    /// <summary>
    /// Loads the window library and quiets its log ahead of <see cref="Open"/>, for a launcher to call on a worker while it
    /// reads its command line; false, and nothing loaded, without a display.
    /// </summary>
    public static bool Prepare()
    {
        if (!Display.ServerAvailable()) return false;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        return true;
    }

    /// <summary>Opens the window; call <see cref="Display.Available"/> first, since without a display the native library crashes.</summary>
    public static WindowHost Open(WindowOptions options, TextLog log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (!Display.Available()) throw new InvalidOperationException(Display.Problem);
        return new WindowHost(options, log);
    }

    /// <summary>A short message drawn in a corner of the window for a few seconds (for example that the save file was reset).</summary>
    public string? Notice { get; set; }

    /// <summary>The OpenGL renderer and version and the window size, in one line for the log.</summary>
    public string Describe() => _disposed ? "window closed" : WindowReport.Describe();

    /// <summary>
    /// The 3D quality asked for (Automatic: Low on a software renderer, High elsewhere; an undefined value counts as Automatic);
    /// it can change between frames.
    /// </summary>
    public RenderQuality Quality
    {
        get => _scene?.Requested ?? _quality;
        set
        {
            _quality = value;
            if (_scene is not null) _scene.Requested = value;
        }
    }

    /// <summary>Sets the window's icon (null leaves it as it is); a launcher that draws its icon while the window opens sets it here.</summary>
    public void SetIcon(RgbaImage? icon)
    {
        if (!_disposed) WindowIcon.Apply(icon);
    }

    /// <summary>Sound on the device, or silence when muted or when there is no device.</summary>
    public IAudioBackend OpenAudio(bool mute) => OpenAudio(mute, _log);

    /// <summary>
    /// Sound on the device, or silence when muted or when there is none; needs no window, so that a launcher can open it on a
    /// worker while the window is being made.
    /// </summary>
    public static IAudioBackend OpenAudio(bool mute, TextLog log) => mute ? new NullAudioBackend() : WindowAudio.Open(log);

    /// <summary>Runs frames until the window closes, the game quits, the frame limit is reached or the script ends the game.</summary>
    public RunResult Run(Runtime runtime, RunOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        Watch(runtime);
        _noticeUntil = Notice is null ? 0 : NoticeSeconds;
        var frames = 0;
        var exitCode = 0;
        string? message = null;
        var drewLast = false;
        var stats = options.FrameStats ? _stats ??= new FrameStats() : null;
        var trackFocus = options.MaxFrames is null && options.Script is null; // a player's run, not automation
        try
        {
            while (true)
            {
                stats?.BeginFrame();
                if (RL.WindowShouldClose()) break;
                _window.Sync(runtime.Platform.Window, trackFocus); // focus, full screen and size, as the game asked
                _input.Read(runtime.Input);
                if (options.Script is { } script)
                {
                    script.BeforeFrame(runtime);
                    if (script.ExitCode is int code)
                    {
                        exitCode = code;
                        message = script.Error;
                        if (message is not null) _log.Write(message);
                        break;
                    }
                }
                runtime.Frame(RL.GetFrameTime());
                stats?.EndUpdate();
                frames++;
                var last = runtime.QuitRequested || (options.MaxFrames is int max && frames >= max);
                stats?.BeginDraw();
                DrawFrame(runtime, last ? options.ScreenshotPath : null);
                stats?.EndFrame();
                if (frames == 1)
                {
                    // the first frame is on screen: what it did not need is made now, while the next frames show
                    options.FirstFramePresented?.Invoke();
                    MakeScene(runtime);
                }
                options.FramePresented?.Invoke();
                if (last)
                {
                    drewLast = true;
                    break;
                }
            }
            // the loop ended between frames: draw the final state once more for the screenshot
            if (!drewLast && options.ScreenshotPath is not null) DrawFrame(runtime, options.ScreenshotPath);
            if (stats?.Report() is { } report) _log.Write(report);
            return new RunResult(exitCode, message, false);
        }
        catch (Exception ex)
        {
            return new RunResult(1, Crash(ex, runtime, options.CrashReportPrefix), true);
        }
    }

    /// <summary>
    /// One frame as <see cref="Run"/> makes it (window input, the runtime's frame, the drawing and the 3D renderer made if it
    /// was not), for a measurement that drives the window itself; <paramref name="beforeFrame"/> sets the input the frame reads,
    /// and the frame is also written to <paramref name="screenshotPath"/> when one is given.
    /// </summary>
    internal void Frame(Runtime runtime, Action? beforeFrame = null, string? screenshotPath = null)
    {
        Watch(runtime);
        _input.Read(runtime.Input);
        beforeFrame?.Invoke();
        runtime.Frame(RL.GetFrameTime());
        DrawFrame(runtime, screenshotPath);
        MakeScene(runtime);
    }

    /// <summary>Readies the renderers for this runtime's scene now and after each of its scene loads.</summary>
    private void Watch(Runtime runtime)
    {
        if (ReferenceEquals(_watched, runtime)) return;
        _watched = runtime;
        runtime.Scenes.Loaded += _ => SceneLoaded(runtime);
        SceneLoaded(runtime);
    }

    private void SceneLoaded(Runtime runtime)
    {
        _scene?.SceneLoaded(runtime);
        _ui.SceneLoaded(runtime);
    }

    /// <summary>Makes the 3D renderer if it is not made yet, readied for the scene loaded now.</summary>
    private void MakeScene(Runtime runtime)
    {
        if (_scene is not null) return;
        _scene = new SceneRenderer(_log, _quality);
        _scene.SceneLoaded(runtime);
    }

    private string Crash(Exception ex, Runtime runtime, string reportPrefix)
    {
        var where = $"frame {runtime.Time.FrameCount}";
        var line = $"the game stopped on an error in {where}: {ex.GetType().Name}: {ex.Message}";
        _log.Error(line);
        try
        {
            var report = Path.Combine(Path.GetTempPath(), $"{reportPrefix}-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
            using (var file = new StreamWriter(RegularFile.OpenWrite(report, append: false, followLinks: false))) file.Write(ex.ToString());
            _log.Write($"details are in {report}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // the log line above is the report
        }
        return line;
    }

    private void DrawFrame(Runtime runtime, string? screenshotPath)
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        RL.BeginDrawing();
        if (_scene is null && Camera.Active(runtime) is not null) MakeScene(runtime);
        if (_scene is not null) _scene.Draw(runtime, w, h);
        else RL.ClearBackground(runtime.Render.SkyHorizon.ToRl());
        runtime.Ui.Layout(); // what this frame's scripts showed or moved
        _ui.Draw(runtime, w, h);
        DrawNotice(runtime, w, h);
        if (screenshotPath is not null) Screenshot.Write(screenshotPath, _log);
        RL.EndDrawing();
    }

    private void DrawNotice(Runtime runtime, int w, int h)
    {
        if (Notice is null || runtime.Time.RealTime > _noticeUntil) return;
        var scale = MathF.Max(0.5f, MathF.Min(w / 1280f, h / 720f));
        var size = 18f * scale;
        var pad = 12f * scale;
        var width = _text.Measure(Notice, size) + pad * 2;
        var box = new RRect(16 * scale, h - 16 * scale - size - pad * 1.5f, width, size + pad * 1.5f);
        var fade = (float)Math.Clamp(_noticeUntil - runtime.Time.RealTime, 0, 1);
        RL.DrawRectangleRounded(box, 0.4f, 8, new RColor(20, 24, 32, (int)(215 * fade)));
        _text.Draw(Notice, new Vector2(box.X + pad, box.Y + pad * 0.75f), size, new RColor(255, 236, 170, (int)(255 * fade)));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene?.Dispose();
        _text.Dispose();
        Rlgl.DrawRenderBatchActive();
        RL.CloseWindow();
    }
}
