using Vehicle;

namespace Game.Content;

/// <summary>The game's data, loaded once at start-up.</summary>
public static class GameContent
{
    private static IReadOnlyList<CarSpec>? _cars;

    public static string Dir { get; private set; } = ContentPaths.Root;

    /// <summary>The fourteen cars of the garage, in garage order.</summary>
    public static IReadOnlyList<CarSpec> Cars => _cars ??= CarCatalog.Load(Path.Combine(Dir, "cars.json"));

    /// <summary>What car <paramref name="car"/> costs in coins, as content/cars.json says; a car the file lacks is not for sale.</summary>
    public static int PriceOf(int car) => car >= 1 && car <= Cars.Count ? Cars[car - 1].Price : int.MaxValue;

    public static void Load(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Dir = options.ContentDir;
        _cars = CarCatalog.Load(Path.Combine(Dir, "cars.json"));
    }
}
