using Planner;

namespace Planner.Tests;

internal static class TestCars
{
    /// <summary>A 4.2 m × 1.8 m car, wheelbase 2.6 m, lock 35°: turning radius about 3.71 m.</summary>
    public static CarShape Standard { get; } = new(4.2, 1.8, 2.6, 2.6 / Math.Tan(35 * Math.PI / 180));
}
