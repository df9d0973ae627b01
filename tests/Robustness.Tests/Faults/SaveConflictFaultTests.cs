/*
 * Checks that a save cannot be undone by a second holder of the data folder or by a full disk. One
 * test drives two child processes by a line protocol, one command out and one reply back, then
 * reopens the folder in this process to read what was stored. Another holds the folder's lock
 * itself while the game runs against it. The last mounts a 1 MB file system over the test's own
 * folder, fills it, and follows one open store through a failed purchase and a good one. xUnit
 * builds a new instance for each test, so _dir is fresh each time.
 */
using System.Diagnostics;
using Engine;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// Saves that something else could undo: a second copy of the game on the same data folder (each used to write sums made from
/// what it loaded at start: a free car one way round, lost coins the other), and a full disk during a purchase (the screen used
/// to show the car bought and the coins spent, and the next purchase saved the balance made from them).
/// </summary>
public sealed class SaveConflictFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("save-conflict-").FullName;
    /// <summary>
    /// Set once the tmpfs mount has succeeded, so that Dispose does not run umount on an ordinary
    /// folder.
    /// </summary>
    private bool _mounted;

    public void Dispose()
    {
        // The unmount has to come first, because a folder cannot be deleted while a file system is
        // mounted on it.
        if (_mounted) Command("umount", _dir);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_saves_nothing_so_no_car_is_free_and_no_coins_are_lost()
    {
        // The seeding store is closed before the first child starts; otherwise this process would
        // be the one holding the folder.
        using (var log = new TextLog(null, echoToConsole: false))
        using (var seed = SettingsStoreFactory.Open(_dir, log))
            seed.SetInt("Cash", 3100);
        using var first = Session();
        Assert.Equal("none", Ask(first, "warning"));
        using var second = Session();
        Assert.Equal(SettingsStoreFactory.InUseWarning, Ask(second, "warning"));
        // the first buys car 2 for 3000 while the second completes level 1 for 500
        Assert.Equal("saved", Ask(first, "add Cash -3000 0 Car2=1"));
        // Reading the reply makes sure the second copy has handled the command before either is
        // told to quit. The reply is not checked; the stored values below are.
        Ask(second, "add Cash 500 -2147483648 lvl1=1");
        Quit(first);
        Quit(second);

        using var again = SettingsStoreFactory.Open(_dir, new TextLog(null, echoToConsole: false));
        // 3100 - 3000 = 100. A second copy saving its own sum would have left 3100 + 500 = 3600
        // with the car owned as well.
        Assert.Equal(100, again.GetInt("Cash"));
        Assert.Equal(1, again.GetInt("Car2"));
        Assert.Equal(0, again.GetInt("lvl1"));
    }

    [Fact]
    public void A_counted_run_on_a_folder_another_game_holds_does_not_start_and_says_why()
    {
        GameCopy.SkipWithoutDisplay();
        using var game = new GameCopy();
        Directory.CreateDirectory(game.DataDir);
        // The lock is kept until the method ends, so it covers the game's whole run.
        using var held = DataFolderLock.TryTake(game.DataDir);
        Assert.NotNull(held);
        var (code, output, timedOut) = game.Run(TimeSpan.FromSeconds(60), game.Args("--scene", "1"));
        Assert.False(timedOut, "the game did not end");
        Assert.Equal(1, code);
        Assert.Contains($"the data folder {game.DataDir} is in use by another running copy of the game", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_purchase_on_a_full_disk_keeps_the_coins_gives_no_car_and_the_next_one_pays_from_the_real_balance()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "a 1 MB tmpfs is mounted for the full disk");
        Assert.SkipUnless(Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", _dir), "mounting a 1 MB tmpfs needs root (or a mount namespace)");
        _mounted = true;
        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(_dir, log);
        Assert.True(store.SetInt("Cash", 5000));
        var filler = Path.Combine(_dir, "filler");
        FillDisk(filler);

        Assert.False(store.Add("Cash", -3000, 0, [new("Car2", 1)]));
        Assert.Equal(5000, store.GetInt("Cash"));
        Assert.Equal(0, store.GetInt("Car2"));
        // The purchase changes two values, the balance and the car, yet counts as one failed
        // write.
        Assert.Equal(1, store.FailedWrites);
        Assert.Contains(log.Recent, l => l.Contains("write failed", StringComparison.Ordinal));

        File.Delete(filler);
        // The same open store must recover once there is space. Had the failed purchase stuck,
        // 2000 coins would be left, too few for this price of 3000.
        Assert.True(store.Add("Cash", -3000, 0, [new("Car3", 1)]));
        // Closed early so that the folder is free to reopen. The using declaration disposes the
        // store again at the end, so Dispose has to bear a second call.
        store.Dispose();
        using var again = SettingsStoreFactory.Open(_dir, log);
        Assert.Equal(2000, again.GetInt("Cash"));
        Assert.Equal(0, again.GetInt("Car2"));
        Assert.Equal(1, again.GetInt("Car3"));
    }

    /// <summary>
    /// Running out of space is the loop's only expected way out, so call this only on the small
    /// mount: elsewhere it would use up the real disk.
    /// </summary>
    private static void FillDisk(string path)
    {
        using var f = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    private Process Session() => ChildProgram.Start("StoreChild", ["session", _dir]);

    /// <summary>
    /// A command must be answered by exactly one line, or later replies would be matched to the
    /// wrong command. A null line means the child closed its output, and its error text then goes
    /// into the exception.
    /// </summary>
    private static string Ask(Process child, string command)
    {
        child.StandardInput.WriteLine(command);
        return child.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the child ended: {child.StandardError.ReadToEnd()}");
    }

    private static void Quit(Process child)
    {
        child.StandardInput.WriteLine("quit");
        Assert.True(child.WaitForExit(10_000), "the child did not quit");
        Assert.Equal(0, child.ExitCode);
    }

    /// <summary>
    /// True only if the program started, ended within 10 seconds and returned 0. A program that is
    /// not installed raises Win32Exception, which becomes false, so the mount test is skipped
    /// instead of failing.
    /// </summary>
    private static bool Command(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
