using System.Numerics;
using Vehicle;

namespace Game;

/// <summary>The car's outline on the ground: a rectangle of its width and length about its position, turned with it.</summary>
public static class CarFootprint
{
    /// <summary>Metres on the ground from <paramref name="point"/> to the car's outline; 0 under the car.</summary>
    public static float Distance(CarController car, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(car);
        var tr = car.Transform;
        var d = point - tr.Position;
        var fwd = tr.Forward;
        var right = tr.Right;
        var along = MathF.Abs(d.X * fwd.X + d.Z * fwd.Z) - car.Model.Length / 2f;
        var across = MathF.Abs(d.X * right.X + d.Z * right.Z) - car.Model.Width / 2f;
        var outAlong = MathF.Max(0, along);
        var outAcross = MathF.Max(0, across);
        return MathF.Sqrt(outAlong * outAlong + outAcross * outAcross);
    }
}
