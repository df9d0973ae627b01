using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Vehicle;

/// <summary>Reads and checks the fourteen cars of content/cars.json; an error names the file, the car and the field.</summary>
public static class CarCatalog
{
    public const string RelativePath = "content/cars.json";

    /// <summary>The garage holds exactly this many cars, numbered 1 to 14 in file order.</summary>
    public const int Count = 14;

    /// <summary>The largest catalogue file read.</summary>
    public const long MaxBytes = RegularFile.MegaByte;

    /// <summary>The body shapes a car may have.</summary>
    public static readonly IReadOnlyList<string> Bodies = ["sedan", "hatch", "coupe", "suv", "pickup", "van", "sports", "muscle", "wagon", "roadster"];

    /// <summary>
    /// Where content/cars.json is: beside the program, or in a folder above it or above the working folder
    /// (a run from the source tree). Null when there is none.
    /// </summary>
    public static string? FindDefaultPath()
    {
        // The program's folder and its parents are searched first, then the working folder and its
        // parents; the nearest match wins. From /a/b the candidates lie under /a/b, /a and /,
        // where Parent becomes null and ends the climb.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "cars.json");
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Loads the cars from <see cref="FindDefaultPath"/>; a clear message when the file is missing.</summary>
    public static IReadOnlyList<CarSpec> LoadDefault() =>
        Load(FindDefaultPath() ?? throw new FileNotFoundException($"{RelativePath} was not found beside the program or in a folder above it"));

    /// <summary>Reads and checks the catalogue.</summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable, not valid JSON or not a valid catalogue.</exception>
    public static IReadOnlyList<CarSpec> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    /// <summary>Reads and checks the text of a catalogue; <paramref name="fileName"/> names it in errors.</summary>
    public static IReadOnlyList<CarSpec> Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(fileName);
        CarSpec?[]? cars;
        try
        {
            cars = JsonSerializer.Deserialize(json, CarJsonContext.Default.CarSpecArray);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{fileName}: {ex.Message}", ex);
        }
        if (cars is null) throw new InvalidDataException($"{fileName}: the file holds no list of cars (null)");
        if (cars.Length != Count)
            throw new InvalidDataException($"{fileName}: holds {cars.Length} {(cars.Length == 1 ? "car" : "cars")}; the garage needs exactly {Count}, numbered 1 to {Count}");
        var result = new CarSpec[Count];
        for (var i = 0; i < cars.Length; i++)
        {
            var c = cars[i] ?? throw new InvalidDataException($"{fileName}: car {i + 1}: is null; an object {{ … }} belongs there");
            void Need(bool ok, string field, string problem = "is out of range")
            {
                if (!ok) throw new InvalidDataException($"{fileName}: car {i + 1} ({c.Name}): field '{field}' {problem}");
            }
            Need(c.Number == i + 1, "number", $"is {c.Number}; the cars are numbered 1 to {Count} in file order");
            Need(c.Name is { Length: > 0 and <= 40 } && !c.Name.Any(char.IsControl), "name", "must be 1 to 40 characters");
            Need(c.Body is not null && Bodies.Contains(c.Body), "body", $"must be one of {string.Join(", ", Bodies)}");
            Need(c.Paint is null || IsColour(c.Paint), "paint", "must be a colour #RRGGBB");
            Need(c.Trim is null || IsColour(c.Trim), "trim", "must be a colour #RRGGBB");
            Need(c.Price >= 0, "price", "must not be negative");
            Need(c.Mass is > 100 and < 10000, "mass");
            Need(c.EngineForce is > 0 and < 1e6f, "engineForce");
            Need(c.TopSpeed is > 0 and < 200, "topSpeed");
            Need(c.ReverseTopSpeed is > 0 and < 100, "reverseTopSpeed");
            Need(c.SteeringLock is > 5 and < 60, "steeringLock");
            Need(c.BrakingForce is > 0 and < 1e6f, "brakingForce");
            Need(c.Length is > 2 and < 8, "length");
            Need(c.Width is > 1 and < 3, "width");
            Need(c.Height is > 0.8f and < 3.5f, "height");
            Need(c.Wheelbase > 1.5f && c.Wheelbase < c.Length, "wheelbase");
            Need(c.WheelRadius is > 0.15f and < 0.6f, "wheelRadius");
            result[i] = c;
        }
        return result;
    }

    /// <summary>
    /// Stricter than CarBuilder.ParseColor, which also takes a colour without the leading #.
    /// </summary>
    private static bool IsColour(string s) =>
        s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _);
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(CarSpec?[]))]
internal sealed partial class CarJsonContext : JsonSerializerContext;
