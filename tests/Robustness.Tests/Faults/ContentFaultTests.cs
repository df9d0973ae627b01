/*
 * Feeds damaged JSON to the level, car and configuration parsers and checks the exception type and
 * message, so the wording of those messages is pinned here. Most tests hand a parser a string and
 * a made-up path, which must come back at the front of the message. One test instead runs the
 * start-up path over a content folder on disk; it replaces the content held in static state and
 * has to load the shipped content again before it ends. The last test checks the file reader
 * itself on a pipe, a device, a folder and a size limit.
 */
using Engine;
using Game;
using Game.Content;
using Vehicle;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>The content loaders on the faults found: nulls where lists or objects belong, and a garage of other than fourteen cars.</summary>
public sealed class ContentFaultTests
{
    /// <summary>
    /// Left without its closing brace so that a test can append one more field and then close the
    /// object.
    /// </summary>
    private const string Course = """{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] }""";

    [Theory]
    [InlineData("hurdles")]
    [InlineData("failZones")]
    [InlineData("lines")]
    [InlineData("parkingPoints")]
    [InlineData("arrows")]
    [InlineData("gates")]
    [InlineData("humps")]
    public void A_level_list_set_to_null_is_an_error_naming_the_file_the_object_and_the_field(string field)
    {
        // The doubled brace in the interpolated string prints one brace, which closes Course: for
        // "gates" the text ends in , "gates": null }.
        var ex = Assert.Throws<InvalidDataException>(() => LevelLoader.Parse(Course + $", \"{field}\": null }}", "levels/fun/04.json"));
        Assert.Equal($"levels/fun/04.json: level: field '{field}' is null; a list [ … ] belongs there (write [] for none, or leave the field out)", ex.Message);
    }

    [Theory]
    [InlineData("ground")]
    [InlineData("start")]
    [InlineData("finish")]
    public void A_level_object_set_to_null_is_an_error_naming_the_field(string field)
    {
        // The other two objects stay valid in each case, so only the null one can cause the error.
        var json = field switch
        {
            "ground" => """{ "ground": null, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] } }""",
            "start" => """{ "ground": { "width": 20, "length": 40 }, "start": null, "finish": { "at": [0, 15] } }""",
            _ => """{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": null }""",
        };
        var ex = Assert.Throws<InvalidDataException>(() => LevelLoader.Parse(json, "levels/hard/02.json"));
        // A null object is reported as missing, unlike a null list, which is reported as null.
        Assert.StartsWith($"levels/hard/02.json: {field}: field '{field}' is missing", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_with_a_null_list_plays_its_generated_course_and_the_log_names_the_file_and_field()
    {
        var dir = Directory.CreateTempSubdirectory("null-list-").FullName;
        try
        {
            // The temporary folder takes the place of the content root, so it needs a car list of
            // its own; the shipped one keeps the level file as the only fault.
            File.Copy(Path.Combine(ContentPaths.Root, "cars.json"), Path.Combine(dir, "cars.json"));
            Directory.CreateDirectory(Path.Combine(dir, "levels", "parking"));
            var file = Path.Combine(dir, "levels", "parking", "05.json");
            File.WriteAllText(file, Course + ", \"gates\": null }");
            GameContent.Load(new GameOptions { ContentDir = dir });
            using var host = new HeadlessHost();
            LevelLibrary.Preload(); // what the game does at start-up: this threw before
            Assert.True(LevelLibrary.IsGenerated(LevelMode.Parking, 5));
            // Both fragments must stand in the same log entry, so that the line naming the file
            // and field also tells that a generated course took its place.
            Assert.Contains(host.Runtime.Log.Recent, l => l.Contains($"{file}: level: field 'gates' is null", StringComparison.Ordinal)
                                                          && l.Contains("generated course", StringComparison.Ordinal));
        }
        finally
        {
            // Default options bring the shipped content back, also after a failed assertion;
            // otherwise later tests in this process would run on the damaged folder. The host is
            // already disposed here, as it belongs to the try block.
            GameContent.Load(new GameOptions());
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(0)]
    public void A_catalogue_of_other_than_fourteen_cars_is_refused(int count)
    {
        var shipped = File.ReadAllText(Path.Combine(ContentPaths.Root, "cars.json"));
        // Raw JSON elements let the count change without touching any car's fields. From the 14
        // shipped cars, 13 drops the last, 15 appends a second copy of the last, and 0 empties the
        // list without reaching the loop that reads its last element.
        var cars = System.Text.Json.JsonSerializer.Deserialize<List<System.Text.Json.JsonElement>>(shipped)!;
        while (cars.Count > count) cars.RemoveAt(cars.Count - 1);
        while (cars.Count < count) cars.Add(cars[^1]);
        // With 15 the last car appears twice, yet the message must be about the count, so the
        // count has to be checked before the repeated car is.
        var ex = Assert.Throws<InvalidDataException>(() => CarCatalog.Parse(System.Text.Json.JsonSerializer.Serialize(cars), "content/cars.json"));
        Assert.StartsWith($"content/cars.json: holds {count} cars; the garage needs exactly 14, numbered 1 to 14", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A list holding one null fails on its count (1 car, in the singular) before the null itself
    /// is looked at; a bare null is no list at all and has its own message.
    /// </summary>
    [Theory]
    [InlineData("[null]", "content/cars.json: holds 1 car;")]
    [InlineData("null", "content/cars.json: the file holds no list of cars (null)")]
    public void A_null_catalogue_or_car_is_refused_by_name(string json, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => CarCatalog.Parse(json, "content/cars.json"));
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "car 1: is null")]
    [InlineData(13, "car 14: is null")]
    public void A_null_among_fourteen_cars_names_the_car(int index, string message)
    {
        var cars = System.Text.Json.JsonSerializer.Deserialize<List<System.Text.Json.JsonElement?>>(File.ReadAllText(Path.Combine(ContentPaths.Root, "cars.json")))!;
        // Replacing an element keeps the count at 14, so parsing gets past the count check to the
        // car itself. The index counts from 0 and the message from 1: index 13 is car 14.
        cars[index] = null;
        var ex = Assert.Throws<InvalidDataException>(() => CarCatalog.Parse(System.Text.Json.JsonSerializer.Serialize(cars), "content/cars.json"));
        Assert.StartsWith($"content/cars.json: {message}", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_body_is_refused_before_the_garage_shows_it()
    {
        var json = File.ReadAllText(Path.Combine(ContentPaths.Root, "cars.json"));
        var at = json.IndexOf("\"body\": \"", StringComparison.Ordinal);
        // The searched text is 9 characters long, so at + 9 is the first character of the value
        // and the next quote is the one closing it. The search depends on exactly one space after
        // the colon in cars.json.
        var end = json.IndexOf('"', at + 9);
        var ex = Assert.Throws<InvalidDataException>(() => CarCatalog.Parse(json[..at] + "\"body\": null" + json[(end + 1)..], "content/cars.json"));
        // The first body in the file belongs to car 1, which is why the message names that car.
        Assert.Contains("car 1 (Pebble): field 'body' must be one of sedan", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_promotion_list_set_to_null_in_the_player_configuration_is_an_error_naming_the_field()
    {
        var shipped = GameConfig.Load(ContentPaths.Root);
        // The path is only a label for the message; the configuration comes from the string.
        var ex = Assert.Throws<InvalidDataException>(() => GameConfig.Override(shipped, """{ "promoUrls": null }""", "/home/p/.config/ParkingGame/config.json"));
        Assert.Equal("/home/p/.config/ParkingGame/config.json: field 'promoUrls' is null; a list of 5 addresses [ … ] belongs there", ex.Message);
        // left out, the field keeps the shipped addresses
        Assert.Equal(shipped.PromoUrls, GameConfig.Override(shipped, """{ "fillRate": 0.5 }""", "config.json").PromoUrls);
    }

    [Fact]
    public void Files_given_to_the_game_are_read_only_when_regular_and_at_most_their_limit()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the file type is read through Linux's statx");
        var dir = Directory.CreateTempSubdirectory("regular-").FullName;
        try
        {
            var pipe = Path.Combine(dir, "pipe");
            SpecialFiles.NamedPipe(pipe);
            Assert.Equal("a named pipe", RegularFile.KindOf(pipe));
            // Opening a pipe that has no writer blocks on Linux, so a reader that skipped the
            // check of the file type would hang here and not fail.
            Assert.Contains("is a named pipe, not a regular file", Assert.Throws<IOException>(() => RegularFile.ReadAllText(pipe, 100)).Message, StringComparison.Ordinal);
            Assert.Equal("a character device", RegularFile.KindOf("/dev/zero"));
            Assert.Equal("a folder", RegularFile.KindOf(dir));
            var file = Path.Combine(dir, "ten.txt");
            File.WriteAllText(file, "0123456789");
            // Null means a regular file; other kinds come back as a phrase that fits into the
            // error message.
            Assert.Null(RegularFile.KindOf(file));
            Assert.Equal("0123456789", RegularFile.ReadAllText(file, 10));
            // The limit is inclusive: ten bytes pass a limit of 10 and are refused at 9.
            Assert.Equal($"{file} is larger than 9 bytes", Assert.Throws<IOException>(() => RegularFile.ReadAllText(file, 9)).Message);
            // Assert.Throws wants the exact type, so a missing file must not be turned into the
            // plain IOException used for the refusals above.
            Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllText(Path.Combine(dir, "none"), 10));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
