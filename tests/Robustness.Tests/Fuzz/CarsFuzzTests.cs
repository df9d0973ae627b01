/*
 * Feeds damaged and edited copies of the shipped car catalogue to its parser. FuzzRun.Run passes
 * each generated input to Check, and the replay theory sends saved inputs the same way. Check
 * either confirms a named refusal or tests the numbering and garage bars, then hands the cars that
 * differ from the shipped ones to a CoursePlayer. That player and the two counters last for one
 * test, and the counters are judged once the run ends.
 */
using System.Text;
using Game;
using Game.Content;
using Game.Scenes;
using Vehicle;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// The car catalogue: the loader either refuses a file with a message that starts with its name, or gives exactly fourteen cars,
/// numbered 1 to 14, whose garage bars are fractions and whose changed cars build and run.
/// </summary>
public sealed class CarsFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Target = "cars";
    private const string FileName = "content/cars.json";
    private readonly CoursePlayer _player = new();
    private readonly IReadOnlyList<CarSpec> _shipped = CarCatalog.Load(Path.Combine(ContentPaths.Root, "cars.json"));
    private int _accepted;
    private int _refused;

    public static TheoryData<string> Saved => FuzzRun.Saved(Target);

    /// <summary>
    /// Entries are JSON text that Mutate parses while generating, so each must be valid JSON by
    /// itself; a malformed one would throw in the generator, before Check runs.
    /// </summary>
    private static readonly string[] Pool =
    [
        .. Mutate.CommonValues,
        "\"sedan\"", "\"hatch\"", "\"roadster\"", "\"tank\"", "\"#FFFFFF\"", "\"#00000\"", "100", "101", "10000", "9999", "5.1", "59.9", "60",
        "0.15", "0.6", "2.01", "7.99", "1.01", "2.99", "0.81", "3.49",
        "{\"number\": 15, \"name\": \"Extra\", \"body\": \"van\"}",
    ];

    [Fact]
    public void Mutated_and_edited_catalogues_are_refused_by_name_or_give_fourteen_cars_that_build()
    {
        var seeds = new[] { File.ReadAllText(Path.Combine(ContentPaths.Root, "cars.json")) };
        FuzzRun.Run(Target, Mutate.Mixed(seeds, Pool), Check, output);
        output.WriteLine($"cars: {_accepted} catalogues accepted and built, {_refused} refused");
        FuzzRun.AssertBothSides(_accepted, _refused);
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_catalogues_are_refused_by_name_or_give_fourteen_cars_that_build(string file) => Check(FuzzRun.ReadSaved(file));

    private void Check(byte[] input)
    {
        IReadOnlyList<CarSpec> cars;
        try
        {
            cars = CarCatalog.Parse(Encoding.UTF8.GetString(input), FileName);
        }
        catch (InvalidDataException ex)
        {
            Assert.StartsWith(FileName + ": ", ex.Message, StringComparison.Ordinal);
            _refused++;
            return;
        }
        Assert.Equal(CarCatalog.Count, cars.Count);
        for (var i = 0; i < cars.Count; i++) Assert.Equal(i + 1, cars[i].Number);
        // The ranges come from the mutated catalogue itself, so cars that all share one value must
        // still give a fill from 0 to 1; NaN fails the assertion too.
        var ranges = SpecRanges.Of(cars);
        foreach (var c in cars)
            foreach (var fill in new[] { ranges.Speed(c), ranges.Accel(c), ranges.Handling(c), ranges.Braking(c) })
                Assert.InRange(fill, 0f, 1f);
        // Pairing by index relies on the number check above. The list may be empty, in which case
        // the player loads a bare garage and still runs its frames.
        var changed = new List<CarSpec>();
        for (var i = 0; i < cars.Count; i++)
            if (cars[i] != _shipped[i]) changed.Add(cars[i]);
        _player.Play(changed);
        _accepted++;
    }

    public void Dispose() => _player.Dispose();
}
