/*
 * Builds a store through the game's own code, closes it, damages the file or its disk, then opens
 * it again through SettingsStoreFactory and counts what comes back. Each store holds k1 = 1 up to
 * kN = N, so a lost or mixed-up value shows as a mismatch. Page numbers must be looked up before
 * the damage, because the lookup needs a readable schema. The tests pass one log to each open, and
 * its recent lines explain a failure.
 */
using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// Damaged stores that salvage used to give back less of than SQLite (or the file's own pages) can still read: a file cut off at
/// its index page, a damaged root page or first page of a large store, a kill in the middle of the salvage, and a store that can
/// be read but not written. The fixtures are made here, through the game's own store.
/// </summary>
public sealed class SalvageFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("salvage-").FullName;
    private readonly TextLog _log = new(null, echoToConsole: false);
    /// <summary>
    /// Set once a tmpfs covers _dir, so that Dispose knows to unmount it.
    /// </summary>
    private bool _mounted;

    public void Dispose()
    {
        _log.Dispose();
        // Unmounting comes before the delete: the mounted disk is read-only by then, and its files
        // could not be removed.
        if (_mounted) Run("umount", _dir);
        Directory.Delete(_dir, recursive: true);
    }

    private string StoreFile => Path.Combine(_dir, SqliteSettingsStore.FileName);

    /// <summary>A store of <paramref name="count"/> values k1 = 1 … written by the game's store and closed (copied into the file).</summary>
    private void MakeStore(int count)
    {
        using var store = SettingsStoreFactory.Open(_dir, _log);
        var rows = Enumerable.Range(1, count).Select(n => new KeyValuePair<string, int>($"k{n}", n)).ToArray();
        Assert.True(store.SetMany(rows));
    }

    /// <summary>
    /// Asks SQLite for the page where a table or index starts. Pooling is off so that the file is
    /// really closed on return, before a test cuts or overwrites it.
    /// </summary>
    private long RootPage(string name)
    {
        using var c = new SqliteConnection($"Data Source={StoreFile};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT rootpage FROM sqlite_schema WHERE name = '{name}'";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// SQLite keeps the page size as a big-endian 16-bit number at offset 16 of the file: bytes 10
    /// 00 (hex) mean 4096.
    /// </summary>
    private static int PageSize(string file) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(File.ReadAllBytes(file).AsSpan(16));

    private void ZeroPage(long page)
    {
        // Read before anything is written, since zeroing page 1 wipes the header that holds the
        // size.
        var size = PageSize(StoreFile);
        using var f = new FileStream(StoreFile, FileMode.Open, FileAccess.Write);
        // SQLite numbers pages from 1: with 4096-byte pages, page 3 starts at byte 8192.
        f.Position = (page - 1) * size;
        f.Write(new byte[size]);
    }

    private void AssertAllBack(ISettingsStore store, int count)
    {
        // Values start at 1, so a default of 0 for a lost key cannot pass as found.
        var missing = Enumerable.Range(1, count).Where(n => store.GetInt($"k{n}") != n).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {count} values were not given back, first k{missing.FirstOrDefault()}; log: {string.Join(" | ", _log.Recent)}");
        Assert.IsType<SqliteSettingsStore>(store);
        // Exactly one damaged store must be kept aside; its -wal and -shm companions are not
        // counted.
        Assert.Single(Directory.GetFiles(_dir, "settings.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_cut_off_at_its_index_page_gives_back_every_value()
    {
        MakeStore(43);
        var index = RootPage("sqlite_autoindex_settings_1");
        Assert.True(index > RootPage("settings"), "the fixture needs the index after the table");
        // Keeps the pages before the index and drops the rest: an index on page 3 with 4096-byte
        // pages leaves 8192 bytes, pages 1 and 2. The table's root comes earlier, as asserted
        // above, so it survives.
        using (var f = new FileStream(StoreFile, FileMode.Open, FileAccess.Write)) f.SetLength((index - 1) * PageSize(StoreFile));

        using var store = SettingsStoreFactory.Open(_dir, _log);
        AssertAllBack(store, 43);
        Assert.Equal("Your save file was damaged: 43 values recovered and none was lost. The old save file was kept.", store.Warning);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("first")]
    public void A_large_store_with_a_damaged_root_or_first_page_gives_back_every_value_on_its_leaf_pages(string page)
    {
        // Enough rows to spread over several leaf pages, so the root page only points to them and
        // losing it loses the way to the rows, not the rows.
        MakeStore(3002);
        var root = RootPage("settings");
        ZeroPage(page == "root" ? root : 1);

        using (var store = SettingsStoreFactory.Open(_dir, _log)) AssertAllBack(store, 3002);
        // The first store is closed by now, so this open reads what the salvage wrote to disk; no
        // warning means the damage is not found a second time.
        using var again = SettingsStoreFactory.Open(_dir, _log);
        Assert.Null(again.Warning);
        Assert.Equal(3002, again.GetInt("k3002"));
    }

    [Theory]
    [InlineData("built")]
    [InlineData("aside")]
    public void A_kill_during_salvage_leaves_the_damaged_file_and_the_next_start_gives_every_value_back(string step)
    {
        MakeStore(3002);
        ZeroPage(RootPage("settings"));
        using (var child = ChildProgram.Start("StoreChild", ["salvage-kill", _dir, step]))
        {
            Assert.True(child.WaitForExit(60_000), "the salvaging child did not end");
            // An exit code of 0 would mean the child ran past the step, and the test would prove
            // nothing about a kill there.
            Assert.True(child.ExitCode != 0, $"the child was not killed at '{step}': {child.StandardOutput.ReadToEnd()} {child.StandardError.ReadToEnd()}");
        }
        // the damaged file is still there, in its place or aside
        Assert.True(File.Exists(StoreFile) || Directory.GetFiles(_dir, "settings.db.corrupt-*").Length > 0, "the damaged store is gone");

        using var store = SettingsStoreFactory.Open(_dir, _log);
        var missing = Enumerable.Range(1, 3002).Count(n => store.GetInt($"k{n}") != n);
        Assert.True(missing == 0, $"{missing} values lost after a kill at '{step}'; log: {string.Join(" | ", _log.Recent)}");
        // At least one kept copy is enough here, because the salvage was started twice.
        Assert.NotEmpty(Directory.GetFiles(_dir, "settings.db.corrupt-*"));
    }

    [Fact]
    public void A_store_on_a_read_only_disk_is_read_back_for_the_session()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "a tmpfs is mounted and made read-only");
        Assert.SkipUnless(Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", _dir), "mounting a tmpfs needs root (or a mount namespace)");
        // Set right after the mount, so a failure further down still gets it unmounted.
        _mounted = true;
        // Has to run while the disk is still writable; the remount below then freezes the finished
        // store.
        MakeStore(43);
        Assert.True(Run("mount", "-o", "remount,ro", _dir), "the tmpfs could not be made read-only");

        using var store = SettingsStoreFactory.Open(_dir, _log);
        // The values are served from memory, and the warning tells the player that changes will
        // not be saved.
        Assert.IsType<MemorySettingsStore>(store);
        Assert.Equal(SettingsStoreFactory.NotSavedWarning, store.Warning);
        Assert.Equal(43, Enumerable.Range(1, 43).Count(n => store.GetInt($"k{n}") == n));
    }

    private static bool Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // The order matters: ExitCode throws while the process is still running, so it is read
            // only after the wait succeeded.
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be started, for example because it is not installed; callers
            // treat that like a failed run and can skip.
            return false;
        }
    }
}
