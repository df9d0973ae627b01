using System.Numerics;
using Game.Model;

namespace Game.Content;

/// <summary>
/// The most hurdles a level file may hold, rows counted member by member: each is a body in the physics world and a shape to
/// draw, and a few thousand overlapping ones take the first frame half a minute and stop the drawing. The game's own courses
/// hold a few dozen.
/// </summary>
public static class HurdleCap
{
    public const int MaxHurdles = 2000;

    /// <summary>The problem with the level's hurdles when they are more than <see cref="MaxHurdles"/>; null otherwise.</summary>
    public static string? Check(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Hurdles is null) return null;
        long count = 0;
        foreach (var h in level.Hurdles) count += Members(h);
        return count > MaxHurdles ? $"hurdles: holds {count} hurdles (rows counted one by one), more than the {MaxHurdles} a level may hold" : null;
    }

    /// <summary>How many hurdles an entry places: one, or a row's members from 'at' to 'to' every 'spacing' metres, as the course builder lays them.</summary>
    private static long Members(LevelHurdle? h)
    {
        if (h?.To is not { Length: 2 } to || h.At is not { Length: 2 } at || !(h.Spacing > 0)) return 1;
        var gaps = Vector2.Distance(new Vector2(at[0], at[1]), new Vector2(to[0], to[1])) / h.Spacing + 1e-3f;
        return float.IsFinite(gaps) ? Math.Max(1, (long)Math.Min(MathF.Floor(gaps), int.MaxValue)) + 1 : 1;
    }
}
