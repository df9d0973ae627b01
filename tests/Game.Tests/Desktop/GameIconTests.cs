/*
 * Checks the drawn icon by sampling single points at three sizes, then by comparing the full
 * picture with the packaged PNG. With the environment variable set, the second test overwrites the
 * PNG before reading it back, so it then checks the round trip through the file instead of the
 * copy that was there.
 */
using Engine;
using Engine.RaylibHost;
using Game.Setup;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>
/// The icon drawn in code, and the desktop entry's copy of it. Set PARKING_WRITE_ICON=1 to write
/// packaging/linux/parkinggame.png afresh from the generator (packaging/linux/make-icon.sh does that).
/// </summary>
public sealed class GameIconTests
{
    private const int PackagedSize = 256;

    /// <summary>
    /// Climbs from the test build's folder to the first one holding the solution file, so the
    /// result does not depend on the working directory.
    /// </summary>
    private static string PackagedIcon()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ParkingGame.slnx")))
                return Path.Combine(dir.FullName, "packaging", "linux", "parkinggame.png");
        throw new DirectoryNotFoundException("the repository root (ParkingGame.slnx) is not above the test build");
    }

    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_is_a_blue_sign_with_a_white_P_on_a_clear_square(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Takes fractions of the side and truncates to a pixel: at size 32, (0.8, 0.5) reads pixel
        // (25, 16). Fractions must stay below 1, which would index one past the last pixel; hence
        // 0.999 for the far corner.
        Color At(float u, float v) => icon[(int)(u * size), (int)(v * size)];

        Assert.Equal(0, At(0, 0).A); // rounded corners leave the square's corners clear
        Assert.Equal(0, At(0.999f, 0.999f).A);
        var border = At(0.5f, 0.05f);
        Assert.True(border is { A: 255, R: > 240, G: > 240, B: > 240 }, $"border {border}");
        var field = At(0.8f, 0.5f);
        Assert.True(field.A == 255 && field.B > 150 && field.R < 80, $"field {field}");
        Assert.Equal(Color.White, At(0.37f, 0.4f)); // the P's stem
        Assert.Equal(Color.White, At(0.7f, 0.34f)); // the right of its bowl
        var hole = At(0.5f, 0.34f);
        Assert.True(hole.B > 150 && hole.R < 80, $"the bowl's hole is the sign's blue, not {hole}");
    }

    [Fact]
    public void The_packaged_icon_is_the_generator_s_picture()
    {
        var drawn = GameIcon.Draw(PackagedSize);
        var path = PackagedIcon();
        using var log = new TextLog(null, echoToConsole: false);
        if (Environment.GetEnvironmentVariable("PARKING_WRITE_ICON") == "1")
            Assert.True(PngFile.Write(drawn, path, "icon", log), string.Join("\n", log.Recent));

        var packaged = PngFile.Read(path);
        Assert.True(packaged is not null, $"{path} cannot be read; run packaging/linux/make-icon.sh");
        Assert.Equal((PackagedSize, PackagedSize), (packaged.Width, packaged.Height));
        // Compares channel by channel and keeps the largest gap, of which one step is tolerated.
        // The sizes are asserted first because the loop indexes both arrays by the drawn picture's
        // length.
        var a = drawn.Pixels;
        var b = packaged.Pixels;
        var worst = 0;
        for (var i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        Assert.True(worst <= 1, $"{path} differs from the generator by up to {worst} per channel; run packaging/linux/make-icon.sh");
    }
}
