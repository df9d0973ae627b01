/*
 * Writes through a TextLog to game.log in a temporary folder, then reads the file back and takes
 * each line apart with one regular expression: time, level, message. The using block closes the
 * log before the finished file is read, because closing also writes out lines still held for a
 * header. Rotation tests reach the limit either with a small maxFileBytes or with a file filled
 * almost to the default beforehand. Recent is compared separately, since it holds bare messages
 * without time, level or header.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Tests.Store;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The log file's line format, its header and its rotation; standard output and Recent keep the plain messages.</summary>
public sealed partial class TextLogTests : IDisposable
{
    /// <summary>
    /// A test gets its own instance of this class and so its own folder, which means that no log
    /// file exists until the test makes one.
    /// </summary>
    private readonly TempFolder _dir = new();

    private string LogFile => Path.Combine(_dir.Path, "game.log");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The level is padded to five characters, so the text before a message has a fixed width: 23
    /// for the time, a space, 5 for the level, a space, 30 in all.
    /// </summary>
    [GeneratedRegex(@"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) (info |warn |error) (.*)$")]
    private static partial Regex FileLine();

    private string[] FileLines(string? path = null) => File.ReadAllLines(path ?? LogFile);

    [Theory]
    [InlineData(LogLevel.Info, "info ")]
    [InlineData(LogLevel.Warning, "warn ")]
    [InlineData(LogLevel.Error, "error")]
    public void A_file_line_is_the_local_time_the_level_and_the_message_while_Recent_keeps_the_message(LogLevel level, string word)
    {
        // A second of slack on both sides, as the time in the file is cut to milliseconds and
        // could otherwise fall just before the moment taken here.
        var before = DateTime.Now.AddSeconds(-1);
        using (var log = new TextLog(LogFile, echoToConsole: false))
        {
            log.Write(level, "fail..");
            Assert.Equal(["fail.."], log.Recent);
            Assert.Equal(1, log.CountOf("fail.."));
        }
        var m = FileLine().Match(Assert.Single(FileLines()));
        Assert.True(m.Success, FileLines()[0]);
        Assert.Equal(word, m.Groups[2].Value);
        Assert.Equal("fail..", m.Groups[3].Value);
        var time = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        Assert.InRange(time, before, DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void Warn_and_Error_name_their_level_and_Write_stays_info()
    {
        using (var log = new TextLog(LogFile, echoToConsole: false))
        {
            log.Write("3");
            log.Warn("settings are not saved");
            log.Error("the game stopped");
            Assert.Equal(["3", "settings are not saved", "the game stopped"], log.Recent);
        }
        Assert.Equal(["info ", "warn ", "error"], FileLines().Select(l => FileLine().Match(l).Groups[2].Value));
    }

    [Fact]
    public void Further_lines_of_a_message_are_indented_under_its_first()
    {
        // Mixes both kinds of line break; each must count as one, with no stray carriage return or
        // blank line left in the file.
        using (var log = new TextLog(LogFile, echoToConsole: false)) log.Write("first\r\nsecond\nthird");
        var lines = FileLines();
        Assert.Equal(3, lines.Length);
        Assert.Equal("first", FileLine().Match(lines[0]).Groups[3].Value);
        // 30 spaces match the width of time and level, so the text lines up under the first line's
        // message.
        Assert.Equal(new string(' ', 30) + "second", lines[1]);
        Assert.Equal(new string(' ', 30) + "third", lines[2]);
    }

    [Fact]
    public void The_file_is_rotated_before_it_passes_its_limit_and_one_old_file_is_kept()
    {
        const int limit = 2048;
        var written = new List<string>();
        using (var log = new TextLog(LogFile, echoToConsole: false, maxFileBytes: limit))
        {
            // about 60 bytes a line: the limit is passed every 34 lines, so 200 lines rotate five times
            for (var i = 0; i < 200; i++)
            {
                var line = $"line {i:D4} " + new string('x', 19);
                written.Add(line);
                log.Write(line);
            }
        }
        // However many rotations took place, only the current file and one predecessor remain.
        Assert.Equal(["game.log", "game.log.1"], _dir.Files());
        Assert.InRange(new FileInfo(LogFile).Length, 1, limit);
        // A file is closed when the next line would pass the limit, so the old one must end less
        // than about two lines short of it: 34 lines of 60 bytes give 2040.
        Assert.InRange(new FileInfo(LogFile + ".1").Length, limit - 100, limit);
        // the old file and the current one hold the newest lines, in order, with none lost between them
        var kept = FileLines(LogFile + ".1").Concat(FileLines()).Select(l => FileLine().Match(l).Groups[3].Value).ToList();
        Assert.Equal(written.TakeLast(kept.Count), kept);
        // One file holds about 34 lines, so more than that shows that both files contributed.
        Assert.True(kept.Count > 34, $"only {kept.Count} lines kept");
    }

    [Fact]
    public void A_file_already_at_1_MB_from_earlier_runs_is_rotated_on_the_first_line()
    {
        // Leaves 39 bytes of room, counting the line break, while the line written next needs over
        // 70 with its time and level.
        File.WriteAllText(LogFile, new string('o', (int)TextLog.DefaultMaxFileBytes - 40) + "\n");
        File.WriteAllText(LogFile + ".1", "older still\n");
        using (var log = new TextLog(LogFile, echoToConsole: false)) log.Write("a line of some forty bytes, with its time");
        // The exact size shows that the full file was moved whole and took the place of the older
        // one.
        Assert.Equal(TextLog.DefaultMaxFileBytes - 39, new FileInfo(LogFile + ".1").Length);
        Assert.Equal("a line of some forty bytes, with its time", FileLine().Match(Assert.Single(FileLines())).Groups[3].Value);
    }

    [Fact]
    public void A_file_under_1_MB_is_appended_to()
    {
        File.WriteAllText(LogFile, "from the last run\n");
        using (var log = new TextLog(LogFile, echoToConsole: false)) log.Write("this run");
        Assert.Equal(2, FileLines().Length);
        Assert.False(File.Exists(LogFile + ".1"));
    }

    [Fact]
    public void Lines_held_for_the_header_follow_it_in_the_file_and_the_header_stays_out_of_Recent()
    {
        using (var log = new TextLog(LogFile, echoToConsole: false, holdUntilHeader: true))
        {
            log.Warn("settings store was damaged");
            log.Write("UI font missing");
            // The file may be missing or exist empty at this point; both are accepted.
            Assert.False(File.Exists(LogFile) && FileLines().Length > 0, "held lines reach the file only after the header");
            log.WriteHeader("ParkingGame 1.1.0, renderer R, window 1280x720");
            log.Write("after");
            Assert.Equal(["settings store was damaged", "UI font missing", "after"], log.Recent);
        }
        Assert.Equal(["ParkingGame 1.1.0, renderer R, window 1280x720", "settings store was damaged", "UI font missing", "after"],
            FileLines().Select(l => FileLine().Match(l).Groups[3].Value));
        // The held warning comes second, after the header, and keeps the level it was logged with.
        Assert.Equal("warn ", FileLine().Match(FileLines()[1]).Groups[2].Value);
    }

    [Fact]
    public void Every_file_of_a_run_starts_with_its_header_once_rotations_begin()
    {
        const string header = "ParkingGame 1.1.0, renderer R, window 1280x720";
        using (var log = new TextLog(LogFile, echoToConsole: false, maxFileBytes: 2048, holdUntilHeader: true))
        {
            log.Write("held before the header");
            log.WriteHeader(header);
            // About 6000 bytes against a limit of 2048, so both files left at the end were begun
            // by a rotation and not by the WriteHeader call.
            for (var i = 0; i < 100; i++) log.Write($"line {i:D4} " + new string('x', 19));
        }
        foreach (var path in new[] { LogFile + ".1", LogFile })
        {
            var messages = FileLines(path).Select(l => FileLine().Match(l).Groups[3].Value).ToList();
            Assert.Equal(header, messages[0]);
            // Guards against a header repeated within one file.
            Assert.Equal(1, messages.Count(m => m == header));
        }
    }

    [Fact]
    public void A_header_that_itself_starts_a_new_file_is_written_there_once()
    {
        // Only 39 bytes are free, so writing the header itself triggers the rotation. The new file
        // must not get it twice, once for being new and once as the line being written.
        File.WriteAllText(LogFile, new string('o', (int)TextLog.DefaultMaxFileBytes - 40) + "\n");
        using (var log = new TextLog(LogFile, echoToConsole: false, holdUntilHeader: true))
        {
            log.Write("held");
            log.WriteHeader("the header of this run, long enough to pass the limit");
        }
        Assert.Equal(["the header of this run, long enough to pass the limit", "held"],
            FileLines().Select(l => FileLine().Match(l).Groups[3].Value));
    }

    [Fact]
    public void Lines_held_for_the_header_keep_the_file_in_time_order()
    {
        using (var log = new TextLog(LogFile, echoToConsole: false, holdUntilHeader: true))
        {
            log.Write("held");
            // The pause is well above the millisecond the file can show, so a header stamped with
            // its own later time would stand above an earlier line and break the order checked
            // below.
            Thread.Sleep(30); // the header comes later than the held line, as the window opens after the store
            log.WriteHeader("header");
            log.Write("after");
        }
        var times = FileLines().Select(l => DateTime.ParseExact(FileLine().Match(l).Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff",
            CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public void Held_lines_are_not_lost_when_no_header_comes()
    {
        // The log is closed with the line still held, and closing it has to write the line out.
        using (var log = new TextLog(LogFile, echoToConsole: false, holdUntilHeader: true)) log.Write("the window could not be opened");
        Assert.Equal("the window could not be opened", FileLine().Match(Assert.Single(FileLines())).Groups[3].Value);
    }

    [Fact]
    public void A_line_a_frame_to_the_file_allocates_nothing_in_steady_play()
    {
        using var log = new TextLog(LogFile, echoToConsole: false);
        // At 32 or so bytes a line, all 6000 lines stay far below the default limit, so no
        // rotation disturbs the measurement.
        for (var i = 0; i < 5000; i++) log.Write("3"); // past the queue's growth and the first compilations
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) log.Warn("3");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_log_without_a_file_still_keeps_its_lines()
    {
        // With no path there is no file to write to, yet holding for a header must still work, and
        // the header stays out of Recent here too.
        using var log = new TextLog(null, echoToConsole: false, holdUntilHeader: true);
        log.WriteHeader("header");
        log.Error("boom");
        Assert.Equal(["boom"], log.Recent);
    }
}
