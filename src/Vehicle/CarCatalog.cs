/*
 * Finds the car file, deserialises it and refuses data outside the permitted ranges. LoadDefault
 * joins FindDefaultPath to Load, while Load can also be given a path directly. Nothing is cached,
 * so each load reads the file again. A returned list has passed all the checks, and CarBuilder and
 * CarController do their geometry with these values.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vehicle;

/// <summary>Reads and checks the fourteen cars of content/cars.json.</summary>
public static class CarCatalog
{
    public const string RelativePath = "content/cars.json";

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

    public static IReadOnlyList<CarSpec> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        CarSpec[]? cars;
        try
        {
            // Uses the generated context below, which maps camelCase names and accepts comments
            // and trailing commas.
            cars = JsonSerializer.Deserialize(File.ReadAllText(path), CarJsonContext.Default.CarSpecArray);
        }
        catch (JsonException ex)
        {
            // Bad JSON and read errors both become InvalidDataException with the path in front,
            // and the first cause is kept as the inner exception.
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
        catch (IOException ex)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex);
        }
        // The JSON text null gives a null array and [] an empty one; both are refused, so callers
        // can count on at least one car.
        if (cars is null || cars.Length == 0) throw new InvalidDataException($"{path}: no cars");
        for (var i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            // Throws at the first failed check, naming the car by its position counted from 1.
            void Need(bool ok, string field)
            {
                if (!ok) throw new InvalidDataException($"{path}: car {i + 1} ({c.Name}): field '{field}' is out of range");
            }
            // Numbers must follow the file order without gaps or repeats: the third entry has to
            // be number 3.
            Need(c.Number == i + 1, "number");
            Need(c.Name is { Length: > 0 }, "name");
            // A colour may be left out, and CarBuilder.ParseColor then draws white.
            Need(c.Paint is null || IsColour(c.Paint), "paint");
            Need(c.Trim is null || IsColour(c.Trim), "trim");
            Need(c.Price >= 0, "price");
            Need(c.Mass is > 100 and < 10000, "mass");
            Need(c.EngineForce > 0, "engineForce");
            Need(c.TopSpeed > 0, "topSpeed");
            Need(c.ReverseTopSpeed > 0, "reverseTopSpeed");
            // CarController divides by the tangent of this angle, so it must stay well away from 0
            // and 90 degrees.
            Need(c.SteeringLock is > 5 and < 60, "steeringLock");
            Need(c.BrakingForce > 0, "brakingForce");
            Need(c.Length is > 2 and < 8, "length");
            Need(c.Width is > 1 and < 3, "width");
            Need(c.Height is > 0.8f and < 3.5f, "height");
            // Keeps both axles within the car's length: a car 4 long needs a wheelbase above 1.5
            // and below 4.
            Need(c.Wheelbase > 1.5f && c.Wheelbase < c.Length, "wheelbase");
            Need(c.WheelRadius is > 0.15f and < 0.6f, "wheelRadius");
        }
        return cars;
    }

    /// <summary>
    /// Stricter than CarBuilder.ParseColor, which also takes a colour without the leading #.
    /// </summary>
    private static bool IsColour(string s) =>
        s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _);
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(CarSpec[]))]
internal sealed partial class CarJsonContext : JsonSerializerContext;
