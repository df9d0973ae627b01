using System.Diagnostics;
using Engine;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>A shutdown's SIGTERM, Ctrl+C's SIGINT and a closed terminal's SIGHUP end the game cleanly: a log line, the store closed, exit code 0.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly GameCopy _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_stop_signal_closes_the_store_logs_it_and_exits_with_0(string signal)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the signal is sent with kill(1)");
        GameCopy.SkipWithoutDisplay();
        using var game = _game.Start(new Dictionary<string, string> { ["PARKING_STARTUP_MARK"] = "1" },
            "--data-dir", _game.DataDir, "--mute", "--fixed-step", "--scene", "1", "--frames", "100000", "--set", "Cash=700");
        string? line;
        while ((line = game.StandardOutput.ReadLine()) is not null && line != "first frame presented") { }
        Assert.NotNull(line);
        using (var kill = Process.Start("kill", [$"-{signal}", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        _ = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(game.WaitForExit(30_000), "the game did not end on the signal");
        Assert.Equal(0, game.ExitCode);
        var log = File.ReadAllText(Path.Combine(_game.DataDir, "ParkingGame.log"));
        Assert.Contains($"stopped by SIG{signal}: the game closes its save and ends", log, StringComparison.Ordinal);
        // the store was closed: its write-ahead file is folded back and removed, and the next start reads it without a word
        Assert.False(File.Exists(Path.Combine(_game.DataDir, SqliteSettingsStore.FileName + "-wal")), "the store was not closed");
        using var again = SettingsStoreFactory.Open(_game.DataDir, new TextLog(null, echoToConsole: false));
        Assert.Null(again.Warning);
        Assert.Equal(700, again.GetInt("Cash"));
    }
}
