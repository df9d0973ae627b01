/*
 * Checks level JSON on its way from a file to a playable course: shipped files load, generated
 * courses validate and repeat exactly, omitted fields get defaults, and malformed text is refused
 * with a precise message. Parser tests hand inline JSON to LevelLoader.Parse, while library tests
 * ask LevelLibrary by mode and number, whose answers depend on the content folder GameContent last
 * loaded. The last test points that shared content at a temporary folder, so it has to load the
 * default content again before it ends, or later library tests would read the wrong courses.
 */
using Engine;
using Game;
using Game.Content;
using Game.Model;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class LevelFileTests
{
    /// <summary>
    /// The smallest course these tests call good: start and finish lie 15 either side of the middle
    /// of a ground 40 long. It leaves out the fence, the finish's size and kind, the fail zones and
    /// the parking points on purpose. Writing any of them here would make the defaults test check
    /// this text instead of the loader's defaults.
    /// </summary>
    private const string Valid = """
        {
          "ground": { "width": 20, "length": 40 },
          "start": { "at": [0, -15] },
          "finish": { "at": [0, 15] },
          "hurdles": [ { "kind": "cone", "at": [2, 0] } ]
        }
        """;

    /// <summary>
    /// The folder is searched when the theory's rows are gathered, so a new level file is covered
    /// without an edit here. Paths are kept relative to the content root, which keeps test names
    /// the same on every machine, and sorted because the file system promises no order.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var d = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(ContentPaths.Root, "levels"), "*.json", SearchOption.AllDirectories).Order())
            d.Add(Path.GetRelativePath(ContentPaths.Root, f));
        return d;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_file_loads_with_hurdles_in_play(string file)
    {
        // A refused file throws out of Load and fails its row, so only the hurdles need an
        // assertion of their own.
        var level = LevelLoader.Load(Path.Combine(ContentPaths.Root, file));
        Assert.NotEmpty(level.Hurdles);
    }

    [Fact]
    public void The_hand_made_courses_cover_every_kind_of_object_the_first_levels_need()
    {
        var levels = new List<LevelDefinition>();
        // Takes levels 1 to 3 of three modes, nine definitions in all.
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= 3; n++)
            {
                // Asked before the level is fetched, because a generated course could satisfy the
                // checks below by chance and hide a missing file.
                Assert.False(LevelLibrary.IsGenerated(mode, n), $"{mode} {n} has no file of its own");
                levels.Add(LevelLibrary.Get(mode, n));
            }
        var kinds = levels.SelectMany(l => l.Hurdles).Select(h => h.Kind).Distinct().ToList();
        // Superset takes the required kinds first and the actual ones second: each listed kind has
        // to appear somewhere in the nine courses, and further kinds are allowed.
        Assert.Superset(new HashSet<string?> { "cone", "barrier", "wall", "parkedCar", "bollard" }, kinds.ToHashSet());
        Assert.Contains(levels, l => l.Finish!.Solid);
        // The division is between integers: with nine levels, 9 / 2 is 4, so at least five
        // finishes must not be solid.
        Assert.True(levels.Count(l => !l.Finish!.Solid) > levels.Count / 2, "most finishes are triggers");
        Assert.Contains(levels, l => l.FailZones.Count > 0);
    }

    [Fact]
    public void Parking_mode_plays_every_kind_of_bay()
    {
        var finishes = Enumerable.Range(1, LevelLibrary.CountOf(LevelMode.Parking)).Select(n => LevelLibrary.Get(LevelMode.Parking, n)).ToList();
        // Comparing sorted lists checks both directions: a bay kind that no parking level uses
        // fails, and so does a finish kind missing from BayKinds.Names. Only the levels' side is
        // made distinct, so a name listed twice in BayKinds would fail too.
        Assert.Equal(BayKinds.Names.Order(), finishes.Select(l => l.Finish!.Kind).Distinct().Order());
    }

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Fun)]
    [InlineData(LevelMode.Hard)]
    public void Generated_courses_are_valid_and_the_same_each_time(LevelMode mode)
    {
        // Runs over the mode's whole range, including numbers that have a file, since a broken
        // file makes its number fall back to the generator.
        for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
        {
            var a = LevelGenerator.Generate(mode, n);
            Assert.Empty(LevelLoader.Validate(a));
            // Two separate calls are compared as JSON text, which covers whatever ToJson writes
            // without needing equality on the definition type.
            Assert.Equal(LevelLoader.ToJson(a), LevelLoader.ToJson(LevelGenerator.Generate(mode, n)));
            // Written JSON has to be readable again: Parse throws on unknown fields or values out
            // of range, so a field that ToJson writes and Parse does not know would fail here.
            Assert.Empty(LevelLoader.Validate(LevelLoader.Parse(LevelLoader.ToJson(a), "round trip")));
        }
    }

    [Fact]
    public void Defaults_fill_what_a_file_leaves_out()
    {
        var l = LevelLoader.Parse(Valid, "small.json");
        // The default finish length of 5.6 is also the shortest accepted for a nose bay, as the
        // row with length 5.2 below shows, so raising that minimum alone would make the defaults
        // invalid.
        Assert.Equal(("hurdle", 3f, 5.6f, false, "nose"), (l.Ground!.Fence, l.Finish!.Width, l.Finish.Length, l.Finish.Solid, l.Finish.Kind));
        Assert.Empty(l.FailZones);
        Assert.Empty(l.ParkingPoints);
    }

    /// <summary>
    /// Each row holds the JSON, the place the message must name and the problem it must state.
    /// Positions are measured from the middle of the ground, so with length 40 the limit is 20 and
    /// a start at -25 is outside. The angled and parallel rows that fail on length never give one:
    /// the default is still checked against the kind's own minimum, 7.55 and 5.8 in those rows.
    /// </summary>
    [Theory]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "hurdles": [ { "kind": "cone", "at": [2, 0], "colour": 3 } ] }""",
        "hurdles[0]", "unknown field 'colour'")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "finish": { "at": [0, 15] } }""", "start", "is missing")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "hurdles": [ { "kind": "tree", "at": [2, 0] } ] }""",
        "hurdles[0] (tree): field 'kind'", "is not one of")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "hurdles": [ { "kind": "cone", "at": [2] } ] }""",
        "hurdles[0] (cone): field 'at'", "two numbers")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "hurdles": [ { "kind": "parkedCar", "at": [2, 0] } ] }""",
        "hurdles[0] (parkedCar): field 'car'", "1 to 14")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -25] }, "finish": { "at": [0, 15] } }""",
        "start: field 'at'", "outside the ground")]
    [InlineData("""{ "ground": { "width": 2, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] } }""",
        "ground: field 'width'", "must be from 8 to 400")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "failZones": [ { "at": [0, 0], "width": 4, "length": 4, "look": "lava" } ] }""",
        "failZones[0]: field 'look'", "water, hazard")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "hurdles": [ { "kind": "wall", "at": [0, 0], "length": 4 } ] }""",
        "hurdles[0] (wall): field 'height'", "must be from")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "parkingPoints": [ { "at": [0, 0], "style": "blink" } ] }""",
        "parkingPoints[0]: field 'style'", "hold, found")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "arrows": [ { "at": [0, 0], "blink": 2 }, { "at": [0, 3], "blink": 2 } ] }""",
        "arrows", "group 2 has 2 arrows; a blinking group needs five")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "gates": [ { "at": [0, 0], "triggerDistance": 3 } ] }""",
        "gates[0]: field 'triggerDistance'", "is 3, must be from 5.35")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "kind": "diagonal" } }""",
        "finish: field 'kind'", "nose, reverse, parallel, angled, garage")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "kind": "angled", "angle": 30, "length": 8 } }""",
        "finish: field 'angle'", "45, 60, -45 or -60")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "angle": 45 } }""",
        "finish: field 'angle'", "angled bays only")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "kind": "angled", "angle": 45 } }""",
        "finish: field 'length'", "must be from 7.55")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "length": 5.2 } }""",
        "finish: field 'length'", "must be from 5.6")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "kind": "parallel", "width": 2.4 } }""",
        "finish: field 'length'", "must be from 5.8")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15], "solid": true } }""",
        "finish: field 'solid'", "garage only")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "parkingPoints": [ { "at": [0, 0], "kind": "garage" } ] }""",
        "parkingPoints[0]: field 'kind'", "finish only")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "humps": [ { "at": [0, 0], "height": 0.4, "length": 4 } ] }""",
        "humps[0]: field 'height'", "is 0.4, must be from 0.05 to 0.2")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "humps": [ { "at": [0, 0], "height": 0.2, "length": 1 } ] }""",
        "humps[0]: field 'length'", "is 1, must be from 1.5 to 12")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }, "humps": [ { "at": [0, 30] } ] }""",
        "humps[0]: field 'at'", "outside the ground")]
    [InlineData("""{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, """, "line 1", "ends before every object")]
    [InlineData("""{ "ground": { "width": "wide", "length": 40 } }""", "ground.width", "must be a number")]
    public void A_bad_file_is_refused_with_a_message_naming_the_file_the_object_and_the_field(string json, string where, string what)
    {
        // The path is only a label for messages; Parse works on the text it is given, so no such
        // file has to exist.
        var ex = Assert.Throws<InvalidDataException>(() => LevelLoader.Parse(json, "levels/parking/07.json"));
        // The file name must open the message, while the place and the problem may stand anywhere
        // in it, which leaves the wording between them free to change.
        Assert.StartsWith("levels/parking/07.json: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(where, ex.Message, StringComparison.Ordinal);
        Assert.Contains(what, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_or_missing_file_plays_a_generated_course_and_says_why_in_the_log()
    {
        var dir = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            // The car list is read from the content folder as well, so it is copied to leave the
            // level files as the only thing at fault.
            File.Copy(Path.Combine(ContentPaths.Root, "cars.json"), Path.Combine(dir, "cars.json"));
            Directory.CreateDirectory(Path.Combine(dir, "levels", "fun"));
            // Sets up three cases side by side: level 1 is cut off in mid-object, level 2 is good
            // and level 3 has no file.
            File.WriteAllText(Path.Combine(dir, "levels", "fun", "01.json"), "{ \"ground\": ");
            File.WriteAllText(Path.Combine(dir, "levels", "fun", "02.json"), Valid);
            GameContent.Load(new GameOptions { ContentDir = dir });
            using var host = new HeadlessHost();
            Assert.True(LevelLibrary.IsGenerated(LevelMode.Fun, 1));
            // One log entry has to hold both the file name and the word "generated", so that a
            // reader can tell which course was replaced.
            Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("01.json", StringComparison.Ordinal) && l.Contains("generated", StringComparison.Ordinal));
            // The good file next to the broken one must still be used: the fallback works per
            // level, not for the whole folder.
            Assert.False(LevelLibrary.IsGenerated(LevelMode.Fun, 2));
            Assert.True(LevelLibrary.IsGenerated(LevelMode.Fun, 3));
        }
        finally
        {
            // The default content is loaded before the folder is deleted, so the shared state no
            // longer points there. Being in the finally block, this also runs after a failed
            // assertion, and the host declared inside the try has been disposed by then.
            GameContent.Load(new GameOptions());
            Directory.Delete(dir, true);
        }
    }
}
