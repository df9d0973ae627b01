/*
 * Mutates the game's level files and checks that the loader refuses them by name or yields a
 * playable course. Seeds gathers one JSON text per level, Mutate.Mixed edits them, and FuzzRun.Run
 * passes each result to Check. An accepted level must pass the loader's validation again before
 * the shared CoursePlayer builds it and runs a few frames. The theory replays saved inputs through
 * the same Check.
 */
using System.Text;
using Game;
using Game.Content;
using Game.Model;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Level files: the loader either refuses a file with a message that starts with its name, or gives a course that passes its own
/// checks and plays without an error.
/// </summary>
public sealed class LevelFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Target = "level";
    /// <summary>
    /// Each input is parsed under this one name, whichever level or mode its seed came from;
    /// refusals must begin with it.
    /// </summary>
    private const string FileName = "levels/parking/07.json";
    private readonly CoursePlayer _player = new();
    private int _played;
    private int _refused;

    public static TheoryData<string> Saved => FuzzRun.Saved(Target);

    /// <summary>
    /// Besides plain values, the pool holds whole objects shaped like course parts, so that one
    /// edit can add or swap a nearly valid part, for example a moving one with period 0.
    /// </summary>
    private static readonly string[] Pool =
    [
        .. Mutate.CommonValues,
        "\"cone\"", "\"barrier\"", "\"wall\"", "\"parkedCar\"", "\"bollard\"", "\"tree\"", "\"hold\"", "\"found\"", "\"water\"", "\"hazard\"",
        "\"hurdle\"", "\"none\"", "[0, 15]", "[-500, 0]", "[3.5, 1e20]", "[0, -15]", "0.0001", "360", "-360", "361", "200", "8", "400",
        "{\"to\": [0, 5], \"period\": 2}", "{\"to\": [0, 5], \"period\": 0}", "{\"kind\": \"cone\", \"at\": [1, 1]}",
        "{\"kind\": \"parkedCar\", \"at\": [1, 1], \"car\": 14}", "{\"kind\": \"wall\", \"at\": [0, 0], \"length\": 4, \"height\": 1, \"thickness\": 0.3}",
        "{\"kind\": \"barrier\", \"at\": [-5, 0], \"to\": [5, 0], \"spacing\": 0.5, \"length\": 0.5}",
        "{\"at\": [0, 0], \"blink\": 1}", "{\"at\": [0, 5], \"width\": 3, \"length\": 6, \"style\": \"found\"}",
        "{\"at\": [0, 5], \"heading\": 90, \"width\": 4, \"triggerDistance\": 6, \"tyres\": true}", "{\"height\": 3}",
        "{\"at\": [0, 0], \"width\": 4, \"length\": 4, \"look\": \"hazard\"}", "{\"from\": [0, 0], \"to\": [0, 10]}",
    ];

    private static IReadOnlyList<string> Seeds()
    {
        var seeds = new List<string>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
            {
                var path = LevelLibrary.PathOf(mode, n);
                // A level without a file is generated and written as JSON, so each numbered level
                // contributes one seed either way.
                seeds.Add(File.Exists(path) ? File.ReadAllText(path) : LevelLoader.ToJson(LevelGenerator.Generate(mode, n)));
            }
        return seeds;
    }

    [Fact]
    public void Mutated_and_edited_level_files_are_refused_by_name_or_play()
    {
        FuzzRun.Run(Target, Mutate.Mixed(Seeds(), Pool), Check, output);
        output.WriteLine($"level: {_played} courses accepted and played, {_refused} refused");
        // With 10,000 cases each side needs at least 100, so mutations that nearly all fail to
        // parse would fail the test.
        FuzzRun.AssertBothSides(_played, _refused);
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_level_inputs_are_refused_by_name_or_play(string file) => Check(FuzzRun.ReadSaved(file));

    private void Check(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        LevelDefinition level;
        try
        {
            level = LevelLoader.Parse(text, FileName);
        }
        catch (InvalidDataException ex)
        {
            Assert.StartsWith(FileName + ": ", ex.Message, StringComparison.Ordinal);
            _refused++;
            return;
        }
        // Parsing without an exception is not enough: a problem reported here means Parse let
        // through a level that Validate rejects.
        Assert.Empty(LevelLoader.Validate(level));
        // The course stays loaded after its frames and is unloaded when the next one loads, so an
        // error while unloading surfaces during a later input.
        _player.Play(level);
        _played++;
    }

    public void Dispose() => _player.Dispose();
}
