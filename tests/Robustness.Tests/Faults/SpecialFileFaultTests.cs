/*
 * Checks that the game's file openers turn away what is not a plain file on a disk, whether it is
 * to be read or written. A test puts a pipe or link in its own temporary folder, or names a kernel
 * file, and compares the refusal with the path it used. Opens that could block go through
 * WithinPatience, which turns a hang into a failure. The store and the log must still return a
 * working object and record the refusal, while the loaders and RegularFile must throw. The last
 * test instead feeds the level parser a short text that expands to too many hurdles.
 */
using Engine;
using Game;
using Game.Content;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// Files that used to hang or freeze the game: a named pipe as the store, the log, a script, the player's configuration or a
/// level; a kernel file that looks regular (procfs) as a script or configuration; the log through a symbolic link; a level of
/// thousands of hurdles. Each is refused at once, with a line that names it, and loses nothing else.
/// </summary>
public sealed class SpecialFileFaultTests : IDisposable
{
    /// <summary>Far longer than any refusal takes; an open that blocks never ends, so this only tells a hang from an answer.</summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    private readonly string _dir = Directory.CreateTempSubdirectory("special-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A kernel file that says it is a regular file and never ends (or waits for the kernel's next message).</summary>
    private static string KernelFile => File.Exists("/proc/kmsg") ? "/proc/kmsg" : "/proc/self/status";

    /// <summary>
    /// Runs the open on another thread and waits for at most Hang. A blocked open cannot be
    /// cancelled, so its thread is left behind while the test fails. An exception leaving the
    /// delegate would reach the caller wrapped in an AggregateException, which is why tests that
    /// expect one catch it inside with Record.Exception.
    /// </summary>
    private static T WithinPatience<T>(Func<T> open)
    {
        var task = Task.Run(open, TestContext.Current.CancellationToken);
        Assert.True(task.Wait(Hang, TestContext.Current.CancellationToken), "the open hung");
        return task.Result;
    }

    /// <summary>
    /// Nothing holds the other end of this pipe, so an ordinary blocking open for reading would
    /// wait for a writer that never comes.
    /// </summary>
    private string Pipe(string name)
    {
        var path = Path.Combine(_dir, name);
        SpecialFiles.NamedPipe(path);
        return path;
    }

    /// <summary>
    /// In the second case only the -wal name is a pipe and the main file does not exist, so the
    /// store has to check its side file too before opening.
    /// </summary>
    [Theory]
    [InlineData(SqliteSettingsStore.FileName)]
    [InlineData(SqliteSettingsStore.FileName + "-wal")]
    public void A_named_pipe_as_the_store_is_refused_and_the_game_runs_on_in_memory(string name)
    {
        var pipe = Pipe(name);
        using var log = new TextLog(null, echoToConsole: false);
        using var store = WithinPatience(() => SettingsStoreFactory.Open(_dir, log));
        Assert.IsType<MemorySettingsStore>(store);
        Assert.Equal(SettingsStoreFactory.NotAFileWarning, store.Warning);
        Assert.Contains(log.Recent, l => l.Contains($"{pipe} is a named pipe, not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_named_pipe_as_the_log_is_refused_and_the_game_logs_to_standard_output()
    {
        var pipe = Pipe("ParkingGame.log");
        // The constructor must neither block nor throw: the refusal is read from the Recent list
        // of the very log that could not open its file.
        using var log = WithinPatience(() => new TextLog(pipe, echoToConsole: false));
        Assert.Contains(log.Recent, l => l.Contains($"log file {pipe} cannot be written ({pipe} is a named pipe, not a regular file)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_never_writes_through_a_symbolic_link()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the link is refused by the open's O_NOFOLLOW");
        var target = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(target, "untouched");
        var link = Path.Combine(_dir, "ParkingGame.log");
        File.CreateSymbolicLink(link, target);
        using (var log = new TextLog(link, echoToConsole: false))
        {
            log.Write("a line");
            Assert.Contains(log.Recent, l => l.Contains($"{link} is a symbolic link, which the game does not follow", StringComparison.Ordinal));
        }
        // Read after the log is disposed, so that text written out only on closing would be caught
        // as well.
        Assert.Equal("untouched", File.ReadAllText(target));
    }

    [Theory]
    [InlineData("pipe", "is a named pipe, not a regular file")]
    [InlineData("kernel", "is on the process file system (procfs), not on a disk")]
    public void A_script_that_is_a_pipe_or_a_kernel_file_is_refused_naming_it(string kind, string message)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "procfs and the file system's type are Linux's");
        var path = kind == "pipe" ? Pipe("script.txt") : KernelFile;
        var ex = WithinPatience(() => Record.Exception(() => InputScript.Load(path)));
        // IsType takes the exact type, so a derived exception such as FileNotFoundException would
        // not pass for a refusal.
        Assert.Equal($"{path} {message}", Assert.IsType<IOException>(ex).Message);
    }

    [Theory]
    [InlineData("pipe", "is a named pipe, not a regular file")]
    [InlineData("kernel", "is on the process file system (procfs), not on a disk")]
    public void A_player_configuration_that_is_a_pipe_or_a_kernel_file_is_refused_naming_it(string kind, string message)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "procfs and the file system's type are Linux's");
        var user = Path.Combine(_dir, "config");
        Directory.CreateDirectory(user);
        var path = Path.Combine(user, GameConfig.FileName);
        // The configuration has a fixed file name, so the kernel file is reached through a link.
        // The check must look at what the link leads to, yet the message names the link's own
        // path.
        if (kind == "pipe") SpecialFiles.NamedPipe(path);
        else File.CreateSymbolicLink(path, KernelFile);
        var ex = WithinPatience(() => Record.Exception(() => GameConfig.Load(ContentPaths.Root, user)));
        // The path comes twice: once from the loader saying which file failed, and once from the
        // refused open inside it.
        Assert.StartsWith($"{path}: cannot be read: {path} {message}", Assert.IsType<InvalidDataException>(ex).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_that_is_a_named_pipe_is_refused_naming_it()
    {
        var pipe = Pipe("01.json");
        var ex = WithinPatience(() => Record.Exception(() => LevelLoader.Load(pipe)));
        Assert.Equal($"{pipe}: cannot be read: {pipe} is a named pipe, not a regular file", Assert.IsType<InvalidDataException>(ex).Message);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("kernel")]
    [InlineData("link")]
    public void A_screenshot_or_state_dump_is_never_written_into_a_pipe_a_kernel_file_or_through_a_link(string kind)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the checks of the open file are Linux's");
        var target = Path.Combine(_dir, "target.png");
        File.WriteAllText(target, "untouched");
        // A process may write to its own /proc/self/comm, so that case cannot pass merely because
        // permission was denied; the kind of file has to be the reason.
        var path = kind switch
        {
            "pipe" => Pipe("shot.png"),
            "kernel" => "/proc/self/comm",
            _ => Path.Combine(_dir, "shot.png"),
        };
        if (kind == "link") File.CreateSymbolicLink(path, target);
        // If the open succeeded, Dispose would close the file, Record.Exception would return null
        // and the IsType check below would fail.
        var ex = WithinPatience(() => Record.Exception(() => RegularFile.OpenWrite(path, append: false, followLinks: false).Dispose()));
        Assert.Contains(path, Assert.IsType<IOException>(ex).Message, StringComparison.Ordinal);
        Assert.Equal("untouched", File.ReadAllText(target));
    }

    [Fact]
    public void A_level_of_10000_cones_in_rows_is_refused_with_a_message()
    {
        // a shipped course with 50 overlapping rows of 201 cones in place of its hurdles: 4 KB of text
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "levels", "parking", "01.json")))!;
        var rows = new System.Text.Json.Nodes.JsonArray();
        // From -10 to 10 at a spacing of 0.1 there are 200 gaps and so 201 cones; 50 rows make
        // 10050. The cap must therefore count cones, not the 50 entries in the array.
        for (var i = 0; i < 50; i++)
            rows.Add(System.Text.Json.Nodes.JsonNode.Parse($$"""{ "kind": "cone", "at": [-10, {{i}}], "to": [10, {{i}}], "spacing": 0.1 }"""));
        // The rest of the level stays as shipped, which leaves the hurdles as the only thing to
        // refuse.
        level["hurdles"] = rows;
        var json = level.ToJsonString();
        var ex = Assert.Throws<InvalidDataException>(() => LevelLoader.Parse(json, "many.json"));
        Assert.Contains($"many.json: hurdles: holds 10050 hurdles (rows counted one by one), more than the {HurdleCap.MaxHurdles} a level may hold", ex.Message, StringComparison.Ordinal);
    }
}
