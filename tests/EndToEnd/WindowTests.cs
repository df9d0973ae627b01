using System.Diagnostics;
using System.Numerics;
using Engine.RaylibHost;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>
/// The real window under a display server (Xvfb in CI): the smoke scene is drawn, and pointer input from the desktop reaches its button.
/// Skipped with a reason where there is no display.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parking-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Screenshot_of_the_smoke_scene_shows_sky_ground_boxes_and_the_button()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var shot = Path.Combine(_dir, "shot.png");
        using var game = GameProcess.Start("--dev-scene", "smoke", "--size", "640x360", "--frames", "30", "--mute",
            "--screenshot", shot, "--data-dir", _dir);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit after 30 frames\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + game.Output);

        var pixels = ReadPng(shot, out var width, out var height);
        Assert.Equal((640, 360), (width, height));

        // many distinct colours: a lit 3D scene, not a cleared buffer
        var distinct = new HashSet<int>();
        for (var y = 0; y < height; y += 4)
            for (var x = 0; x < width; x += 4)
                distinct.Add(pixels[y * width + x] & 0xF8F8F8);
        Assert.True(distinct.Count > 60, $"only {distinct.Count} colours in the screenshot");

        // sky at the top centre is blue-ish, the button (teal) sits at its place in the bottom-right corner
        var sky = Rgb(pixels[10 * width + width / 2]);
        Assert.True(sky.Z > sky.X + 20, $"the top of the screen is not sky: {sky}");
        var button = Rgb(pixels[(height - 45) * width + (width - 110)]);
        Assert.True(MathF.Abs(button.X - 42) < 40 && MathF.Abs(button.Y - 157) < 40 && MathF.Abs(button.Z - 143) < 40,
            $"the smoke button is not drawn where it belongs: {button}");
        // the red box stands left of the centre of the view
        var red = false;
        for (var y = height / 3; y < height * 2 / 3 && !red; y += 2)
            for (var x = width / 4; x < width / 2 && !red; x += 2)
            {
                var c = Rgb(pixels[y * width + x]);
                red = c.X > 120 && c.X > c.Y * 2 && c.X > c.Z * 2;
            }
        Assert.True(red, "no red box in the scene");
    }

    [Fact]
    public void A_desktop_click_on_the_smoke_button_runs_its_handler()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        Assert.SkipUnless(Tool("xdotool"), "xdotool is not installed");
        using var game = GameProcess.Start("--dev-scene", "smoke", "--size", "640x360", "--frames", "20000", "--mute", "--data-dir", _dir);
        var window = FindWindow(game);
        Thread.Sleep(1000); // a few frames so that the scene is built and laid out

        // the button: anchored to the bottom-right corner, centre 180 and 90 reference units in, at scale 0.5.
        // The window reads input once a frame, so the button is held for several frames, and longer on each try.
        // Other tests may have game windows open on the same display: raise this one before each try.
        var reached = false;
        var under = "";
        int[] holdMs = [300, 600, 1000, 1500, 2500, 4000];
        for (var attempt = 0; attempt < holdMs.Length && !reached; attempt++)
        {
            Run("xdotool", "windowraise", window);
            // the window learns where the pointer is from motion inside it, so the pointer moves in from a neighbouring pixel
            Run("xdotool", "mousemove", "--window", window, "540", "305");
            Thread.Sleep(100);
            Run("xdotool", "mousemove", "--window", window, "550", "315");
            Thread.Sleep(200);
            under = Run("xdotool", "getmouselocation", "--shell");
            if (!under.Contains("WINDOW=" + window + "\n", StringComparison.Ordinal)) continue;
            Run("xdotool", "mousedown", "1");
            Thread.Sleep(holdMs[attempt]); // longer each time: frames are slow when other tests draw on the same machine
            Run("xdotool", "mouseup", "1");
            reached = game.WaitForLine("smoke button pressed", TimeSpan.FromSeconds(3));
        }
        Assert.True(reached, $"the click did not reach the button (window {window}; under the pointer: {under.Replace('\n', ' ')})\n{game.Output}");
    }

    [Fact]
    public void Instant_key_taps_and_an_instant_click_through_the_desktop_each_count()
    {
        // xdotool's key and click send the press and the release together, well within one frame
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        Assert.SkipUnless(Tool("xdotool"), "xdotool is not installed");
        using var game = GameProcess.Start("--dev-scene", "smoke", "--size", "640x360", "--frames", "20000", "--mute", "--data-dir", _dir);
        var window = FindWindow(game);
        Thread.Sleep(1000); // a few frames so that the scene is built and laid out
        for (var i = 0; i < 8; i++)
        {
            Run("xdotool", "windowraise", window);
            Run("xdotool", "windowfocus", "--sync", window);
            Run("xdotool", "key", "--delay", "0", "c");
            Thread.Sleep(150);
        }
        Run("xdotool", "mousemove", "--window", window, "540", "305");
        Thread.Sleep(100);
        Run("xdotool", "mousemove", "--window", window, "550", "315");
        Thread.Sleep(200);
        Run("xdotool", "click", "1");
        Assert.True(game.WaitForLine("smoke button pressed", TimeSpan.FromSeconds(5)), "the instant click was lost\n" + game.Output);
        Assert.Equal(8, game.Output.Split('\n').Count(l => l.TrimEnd() == "smoke key C")); // the smoke scene logs each press of C
    }

    private static string FindWindow(GameProcess game)
    {
        var window = "";
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30) && window.Length == 0 && !game.HasExited)
        {
            window = Run("xdotool", "search", "--all", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Car Parking").Trim();
            if (window.Length == 0) Thread.Sleep(200);
        }
        Assert.True(window.Length > 0, "the game window did not appear\n" + game.Output);
        return window.Split('\n')[0];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_frame_on_screen_is_marked_once_when_asked_and_the_splash_goes_on_after_it(bool asked)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var env = new Dictionary<string, string?> { ["PARKING_STARTUP_MARK"] = asked ? "1" : null };
        using var game = GameProcess.Start(env, "--size", "640x360", "--frames", "20", "--mute", "--data-dir", _dir);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit after 20 frames\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        var marks = game.Output.Split('\n').Count(l => l.TrimEnd() == "first frame presented");
        Assert.Equal(asked ? 1 : 0, marks);
    }

    [Fact]
    public void A_level_started_directly_draws_its_3D_scene_in_the_very_first_frame()
    {
        // the 3D renderer is made after the first frame, unless that frame already has a camera
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var shot = Path.Combine(_dir, "first.png");
        using var game = GameProcess.Start("--mode", "parking", "--level", "1", "--car", "1", "--size", "640x360", "--frames", "1",
            "--mute", "--screenshot", shot, "--data-dir", _dir);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit after 1 frame\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        // without the 3D scene the frame is the cleared sky colour (206, 230, 248) under the controls; with it, the ground
        var pixels = ReadPng(shot, out var width, out var height);
        int sky = 0, all = 0;
        for (var y = height / 2; y < height; y += 3)
            for (var x = 0; x < width; x += 3)
            {
                all++;
                if (Vector3.Distance(Rgb(pixels[y * width + x]), new Vector3(206, 230, 248)) < 12) sky++;
            }
        Assert.True(sky < all / 5, $"{sky} of {all} pixels of the lower half of the first frame are the cleared sky");
    }

    private static Vector3 Rgb(int abgr) => new(abgr & 0xFF, (abgr >> 8) & 0xFF, (abgr >> 16) & 0xFF);

    /// <summary>Decodes a PNG into RGBA pixels packed as little-endian integers.</summary>
    private static int[] ReadPng(string path, out int width, out int height) =>
        Array.ConvertAll(PngPixels.Read(path, out width, out height), c => c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private static bool Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }

    private static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
