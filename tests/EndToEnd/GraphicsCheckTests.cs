using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

/// <summary>
/// A display whose OpenGL is older than 3.3 (an old graphics card, a virtual machine; here Mesa told to offer less) stops the
/// start with one line naming what it offers and exit code 1, where the window library would crash making its context.
/// </summary>
public sealed class GraphicsCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parking-gl-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("3.0")]
    [InlineData("2.1")]
    public void An_OpenGL_older_than_3_3_is_refused_with_its_version_and_renderer_named(string version)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = version },
            "--frames", "30", "--mute", "--data-dir", _dir);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop\n" + game.Output);
        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}\n{game.Output}");
        var line = game.Output.Split('\n').SingleOrDefault(l => l.Contains("no OpenGL 3.3", StringComparison.Ordinal));
        Assert.True(line is not null, "no line says that OpenGL 3.3 is missing\n" + game.Output);
        Assert.Contains($"OpenGL {version} ", line, StringComparison.Ordinal);
        Assert.Contains("llvmpipe", line, StringComparison.Ordinal); // the renderer Xvfb's Mesa has
        Assert.Contains("no OpenGL 3.3", File.ReadAllText(Path.Combine(_dir, "ParkingGame.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void An_OpenGL_of_3_3_starts()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.3" },
            "--dev-scene", "smoke", "--frames", "10", "--mute", "--data-dir", _dir);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
    }
}
