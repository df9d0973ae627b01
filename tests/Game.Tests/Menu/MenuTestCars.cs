using Game;

namespace Game.Tests.Menu;

/// <summary>
/// Fourteen cars for the menu tests, written to a content folder of their own so that the garage can be built and its
/// specification bars checked against known numbers.
/// </summary>
internal static class MenuTestCars
{
    private static readonly Lock Gate = new();
    private static string? _dir;

    public static void Load()
    {
        lock (Gate)
        {
            if (_dir is null)
            {
                _dir = Path.Combine(Path.GetTempPath(), "menu-tests-" + Environment.ProcessId);
                Directory.CreateDirectory(_dir);
                File.WriteAllText(Path.Combine(_dir, "cars.json"), Json());
            }
        }
        GameContent.Load(new GameOptions { ContentDir = _dir });
    }

    /// <summary>Car n: top speed 10 + n m/s, mass 1000 + 100 n kg, engine force 3000 + 300 n N, steering lock 40 − n degrees.</summary>
    private static string Json()
    {
        var cars = new List<string>();
        for (var n = 1; n <= 14; n++)
        {
            cars.Add($$"""
                {"number": {{n}}, "name": "Test Car {{n}}", "price": {{MainMenu.CarPrices[n]}}, "body": "sedan", "paint": "#3060C0",
                 "mass": {{1000 + 100 * n}}, "engineForce": {{3000 + 300 * n}}, "topSpeed": {{10 + n}}, "reverseTopSpeed": 4,
                 "steeringLock": {{40 - n}}, "brakingForce": {{8000 + 500 * n}}, "length": 4.2, "width": 1.8, "height": 1.45,
                 "wheelbase": 2.6, "wheelRadius": 0.33}
                """);
        }
        return "[" + string.Join(",\n", cars) + "]";
    }
}
