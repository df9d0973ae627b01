using System.Numerics;

namespace Game.Model;

/// <summary>
/// One solid wall of a bay: a kerb along a closed side, a garage's wall or its end bumper, standing on the ground from
/// <see cref="A"/> to <see cref="B"/> (its middle line, course metres as [x, z]), <see cref="Thickness"/> across and
/// <see cref="Height"/> high. The course builder stands these up and the autopilot plans around them.
/// </summary>
public readonly record struct BayWall(Vector2 A, Vector2 B, float Thickness, float Height)
{
    public float Length => Vector2.Distance(A, B);

    /// <summary>The wall's heading in degrees (0 faces +z): it runs along its heading.</summary>
    public float Heading
    {
        get
        {
            var d = B - A;
            return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        }
    }
}
