/*
 * Runs the built game as a separate process against a data folder that is damaged or impossible to
 * create. Each test prepares the folder and calls RunMenu, which returns the state the game dumped
 * as JSON and, through an out parameter, its printed output. The corrupt-store test runs the game
 * three times on one folder, so the order of its steps matters.
 */
using System.Text.Json;
using Engine.RaylibHost;
using Engine.Tests.Window;
using Xunit;

namespace Engine.Tests.Store;

/// <summary>The built game on a damaged store and on an unusable data folder: it runs, from defaults, and says why.</summary>
public sealed class StoreGameTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A timeout or a non-zero exit code fails the test here, before the dump is read.
    /// </summary>
    private JsonElement RunMenu(string dataDir, out string output, params string[] extra)
    {
        // A fresh name for each run, so that a later run cannot pass on the dump of an earlier
        // one.
        var dump = Path.Combine(_dir.Path, $"state-{Guid.NewGuid():N}.json");
        using var game = GameProcess.Start(["--scene", "1", "--frames", "20", "--mute", "--data-dir", dataDir, "--dump-state", dump, .. extra]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish");
        output = game.Output;
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone outlives the JsonDocument, which is disposed on return.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_corrupt_store_file_leads_to_a_running_game_with_defaults_and_the_bad_file_kept_aside()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, SqliteSettingsStore.FileName);
        // Plain text with a tempting value: the check on Cash below proves that nothing was
        // salvaged from it.
        File.WriteAllText(store, "Cash=99999 (not a database)");

        var state = RunMenu(data, out var output);
        Assert.Equal(1, state.GetProperty("scene").GetProperty("index").GetInt32());
        var prefs = state.GetProperty("prefs");
        Assert.False(prefs.TryGetProperty("Cash", out _));
        Assert.Contains("is damaged", output, StringComparison.Ordinal);
        Assert.Contains(SettingsStoreFactory.ResetWarning, output, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(data, "settings.db.corrupt-*"));
        Assert.Equal("Cash=99999 (not a database)", File.ReadAllText(aside));

        // the fresh store works: a value set now is there on the next start, with no warning
        RunMenu(data, out _, "--set", "Cash=700");
        var again = RunMenu(data, out var quiet);
        Assert.Equal(700, again.GetProperty("prefs").GetProperty("Cash").GetInt32());
        Assert.DoesNotContain(SettingsStoreFactory.ResetWarning, quiet, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_exist_gives_a_running_game_with_an_in_memory_store()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        // A regular file stands where a parent folder is needed, so creating "a-file/data" fails
        // whatever the user's permissions.
        var blocker = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var state = RunMenu(Path.Combine(blocker, "data"), out var output, "--set", "Cash=300");
        Assert.Equal(300, state.GetProperty("prefs").GetProperty("Cash").GetInt32()); // kept for the session
        Assert.Contains("cannot be created", output, StringComparison.Ordinal);
        Assert.Contains(SettingsStoreFactory.NotSavedWarning, output, StringComparison.Ordinal);
    }
}
