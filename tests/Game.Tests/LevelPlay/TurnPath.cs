using System.Numerics;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The shortest way on the ground from one pose to another for a car that turns no tighter than a radius: an arc, a straight and
/// an arc (each arc left or right), as points a short step apart. Directions are ground vectors ([x, z] as X and Y).
/// </summary>
internal static class TurnPath
{
    private const float Step = 0.2f;

    /// <summary>The way, and its length.</summary>
    public static (List<Vector2> Points, float Length) Between(Vector2 from, Vector2 fromDir, Vector2 to, Vector2 toDir, float radius)
    {
        fromDir = Vector2.Normalize(fromDir);
        toDir = Vector2.Normalize(toDir);
        List<Vector2>? best = null;
        var bestLength = float.MaxValue;
        foreach (var first in new[] { -1, 1 })
            foreach (var second in new[] { -1, 1 })
            {
                if (!Plan(from, fromDir, to, toDir, radius, first, second, out var length, out var points) || length >= bestLength) continue;
                bestLength = length;
                best = points;
            }
        return best is null ? ([from, to], Vector2.Distance(from, to)) : (best, bestLength);
    }

    private static Vector2 Right(Vector2 d) => new(d.Y, -d.X);

    /// <summary>One arc-straight-arc way; <paramref name="first"/> and <paramref name="second"/> are +1 for a left turn, −1 for a right one.</summary>
    private static bool Plan(Vector2 p, Vector2 d, Vector2 q, Vector2 e, float r, int first, int second, out float length, out List<Vector2> points)
    {
        length = 0;
        points = [];
        // a turn's centre lies on its side of the car: left of it for a left turn
        var c1 = p - Right(d) * r * first;
        var c2 = q - Right(e) * r * second;
        var dv = c2 - c1;
        var dist = dv.Length();
        Vector2 t;
        if (first == second) t = dist < 1e-4f ? d : dv / dist;
        else
        {
            if (dist < 2 * r) return false;
            var lambda = MathF.Sqrt(dist * dist - 4 * r * r);
            var k = 2 * r * first;
            // the straight leaves one circle and meets the other with the turns on opposite sides of it
            t = Vector2.Normalize(new Vector2(lambda * dv.X - k * dv.Y, k * dv.X + lambda * dv.Y));
        }
        var t1 = c1 + Right(t) * r * first;
        var t2 = c2 + Right(t) * r * second;
        var a1 = Sweep(p - c1, t1 - c1, first);
        var a2 = Sweep(t2 - c2, q - c2, second);
        var straight = Vector2.Distance(t1, t2);
        length = r * (a1 + a2) + straight;
        Arc(points, c1, p - c1, a1, first, r);
        for (var s = 0f; s < straight; s += Step) points.Add(t1 + t * s);
        Arc(points, c2, t2 - c2, a2, second, r);
        points.Add(q);
        return true;
    }

    /// <summary>The angle turned from <paramref name="u"/> to <paramref name="v"/> about the centre, going the turn's way (0 to 2π).</summary>
    private static float Sweep(Vector2 u, Vector2 v, int turn)
    {
        var a = MathF.Atan2(u.X * v.Y - u.Y * v.X, Vector2.Dot(u, v)) * turn;
        // a hair behind is no turn at all, not a whole loop
        if (a < 0) a = a > -0.05f ? 0 : a + MathF.Tau;
        return a;
    }

    private static void Arc(List<Vector2> into, Vector2 centre, Vector2 radius, float sweep, int turn, float r)
    {
        var n = (int)MathF.Ceiling(sweep * r / Step);
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(sweep * i / n * turn);
            into.Add(centre + new Vector2(radius.X * c - radius.Y * s, radius.X * s + radius.Y * c));
        }
    }
}
