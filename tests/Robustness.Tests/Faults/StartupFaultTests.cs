/*
 * Runs the built game as a separate process with one input damaged, and judges it by its exit code
 * and output. A test changes a content file, the player's configuration or the command line of its
 * GameCopy, then calls Run with a time limit. Three outcomes are told apart: code 0 where the game
 * can go on with a substitute or without the file, code 1 where the car catalogue cannot be used,
 * and code 2 where a command-line argument is refused. xUnit creates a new instance, and with it a
 * new GameCopy, for each case.
 */
using System.Text.Json;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// The built game on damaged input: none of these stops it with a crash or hangs its start. A damaged font plays on the built-in
/// one; a damaged level plays its generated course; a damaged car catalogue ends the start with a message naming the file, car and
/// field; a named pipe or a device given as a script or configuration is refused at once; a negative balance on the command line
/// is refused by name.
/// </summary>
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// An upper limit for one run, not an expected duration. The tests with pipes and devices check
    /// timedOut before the exit code, so that a hang is reported as a hang.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly GameCopy _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_font_cut_to_5000_bytes_runs_the_game_on_the_built_in_font_and_says_so()
    {
        GameCopy.SkipWithoutDisplay();
        var font = Path.Combine(_game.Content, "fonts", "DejaVuSans.ttf");
        // A TrueType file starts with a directory of its tables, which survives the cut while data
        // further on is lost. The message is matched only up to the word "table", leaving open
        // which one is found damaged first.
        File.WriteAllBytes(font, File.ReadAllBytes(font)[..5000]);
        var (code, output, _) = _game.Run(Patience, _game.Args("--scene", "1"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains($"UI font {font} could not be loaded (it is damaged: table ", output, StringComparison.Ordinal);
        Assert.Contains("using the built-in font", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_with_hurdles_null_starts_and_plays_the_generated_course_naming_the_file_and_field()
    {
        GameCopy.SkipWithoutDisplay();
        var level = Path.Combine(_game.Content, "levels", "parking", "03.json");
        var json = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(level))!;
        // The field stays in the file with the value null, which is not the same as leaving it
        // out; the other fields are carried over unchanged.
        json["hurdles"] = JsonSerializer.SerializeToElement<object?>(null);
        File.WriteAllText(level, JsonSerializer.Serialize(json));
        var dump = Path.Combine(_game.Dir, "state.json");
        var (code, output, _) = _game.Run(Patience, _game.Args("--mode", "parking", "--level", "3", "--car", "1", "--dump-state", dump));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains($"level file not used, playing a generated course instead: {level}: level: field 'hurdles' is null", output, StringComparison.Ordinal);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        // The log line alone would not prove that a course was played, so the dump has to show the
        // parking scene with lvl3 active.
        Assert.Equal("ParkingMode", state.RootElement.GetProperty("scene").GetProperty("name").GetString());
        Assert.Contains("lvl3", state.RootElement.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// "[null]" is a list of one entry and must fail on its length, before the empty entry is
    /// looked at; "null" is no list at all.
    /// </summary>
    [Theory]
    [InlineData("[null]", "cars.json: holds 1 car; the garage needs exactly 14")]
    [InlineData("null", "cars.json: the file holds no list of cars (null)")]
    public void A_car_catalogue_that_is_not_fourteen_cars_ends_the_start_with_a_message_naming_the_file(string content, string message)
    {
        GameCopy.SkipWithoutDisplay();
        File.WriteAllText(Path.Combine(_game.Content, "cars.json"), content);
        var (code, output, _) = _game.Run(Patience, _game.Args("--scene", "1"));
        Assert.Equal(1, code);
        Assert.Contains("the game's content could not be loaded: ", output, StringComparison.Ordinal);
        Assert.Contains(message, output, StringComparison.Ordinal);
        // This is the wrapper .NET puts around a failure inside a task; the player should see the
        // cause itself.
        Assert.DoesNotContain("AggregateException", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_whose_fifth_car_is_null_names_the_car()
    {
        GameCopy.SkipWithoutDisplay();
        var path = Path.Combine(_game.Content, "cars.json");
        var cars = JsonSerializer.Deserialize<List<JsonElement?>>(File.ReadAllText(path))!;
        // Index 4 is car 5 in the message, which counts from 1. The list keeps its length, so the
        // count check passes and the check of the single car is reached.
        cars[4] = null;
        File.WriteAllText(path, JsonSerializer.Serialize(cars));
        var (code, output, _) = _game.Run(Patience, _game.Args("--scene", "1"));
        Assert.Equal(1, code);
        Assert.Contains($"{path}: car 5: is null", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_named_pipe_as_the_player_configuration_is_ignored_and_the_game_starts()
    {
        GameCopy.SkipWithoutDisplay();
        var folder = Path.Combine(_game.ConfigHome, "ParkingGame");
        // mkfifo does not create missing parent folders, so this has to come first.
        Directory.CreateDirectory(folder);
        SpecialFiles.NamedPipe(Path.Combine(folder, "config.json"));
        var (code, output, timedOut) = _game.Run(Patience, _game.Args("--scene", "1"));
        Assert.False(timedOut, "the start hung on the named pipe");
        // A bad configuration file is only ignored, unlike a bad script named on the command line,
        // which ends the game with code 2.
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("ignoring the configuration file ", output, StringComparison.Ordinal);
        Assert.Contains("is a named pipe, not a regular file", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// "pipe" and "big" are swapped for real paths in the body, while /dev/zero is used as it is.
    /// Reading that device never reaches an end, so the refusal cannot wait until the content has
    /// been read.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("pipe", "is a named pipe, not a regular file")]
    [InlineData("big", "is larger than 1 MB")]
    public void A_script_that_is_not_a_regular_file_of_at_most_1_MB_is_refused_at_once_with_exit_code_2(string script, string message)
    {
        if (script == "pipe")
        {
            script = Path.Combine(_game.Dir, "script.pipe");
            SpecialFiles.NamedPipe(script);
        }
        else if (script == "big")
        {
            script = Path.Combine(_game.Dir, "big-script.txt");
            // Each line is 10 bytes, so 110,000 of them make 1,100,000 bytes, over the limit
            // whether 1 MB is taken as 1,000,000 or 1,048,576.
            File.WriteAllText(script, string.Concat(Enumerable.Repeat("wait 0.01\n", 110_000)));
        }
        // There is no display check in this test, so the script has to be refused before the game
        // needs a screen.
        var (code, output, timedOut) = _game.Run(Patience, _game.Args("--script", script));
        Assert.False(timedOut, "the game did not stop");
        Assert.Equal(2, code);
        Assert.Contains($"script {script} cannot be read: {script} {message}", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two ends of the refused range: int.MinValue, whose negation does not fit in an int, and
    /// -1, right next to the allowed 0.
    /// </summary>
    [Theory]
    [InlineData("Cash=-2147483648")]
    [InlineData("Cash=-1")]
    public void A_negative_balance_on_the_command_line_is_refused_naming_the_key(string setting)
    {
        var (code, output, _) = _game.Run(Patience, _game.Args("--set", setting));
        Assert.Equal(2, code);
        Assert.Contains("--set Cash: the coin balance cannot be negative", output, StringComparison.Ordinal);
    }
}
