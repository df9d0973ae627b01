using System.Numerics;
using Game.Autopilot;
using Game.Content;
using Planner;
using Xunit;

namespace Game.Tests.Courses;

/// <summary>
/// No two courses of the game ask for the same drive: the shapes of their planned ways differ. A way's shape is where the car's
/// body goes, seen from its start (so that where a course lies on its ground, or which way its start faces, does not hide a
/// copy), mirrored or not, with the changes of direction it makes.
/// </summary>
public sealed class CourseShapeTests
{
    /// <summary>Points along a way at equal distances.</summary>
    private const int Samples = 32;

    /// <summary>Two ways whose points lie this close on average (metres) are alike.</summary>
    private const float Alike = 2.0f;

    /// <summary>The shape of a way: its points from the start pose's frame, and its length and changes of direction.</summary>
    internal sealed record Shape(Vector2[] Points, float Length, int Reversals);

    internal static Shape ShapeOf(IReadOnlyList<Vector2> way, int reversals)
    {
        var start = way[0];
        var ahead = Vector2.Normalize(way.First(p => Vector2.Distance(p, start) > 0.5f) - start);
        var right = new Vector2(ahead.Y, -ahead.X);
        var local = way.Select(p => new Vector2(Vector2.Dot(p - start, right), Vector2.Dot(p - start, ahead))).ToList();
        var along = new float[local.Count];
        for (var i = 1; i < local.Count; i++) along[i] = along[i - 1] + Vector2.Distance(local[i - 1], local[i]);
        var points = new Vector2[Samples];
        var j = 0;
        for (var k = 0; k < Samples; k++)
        {
            var at = along[^1] * k / (Samples - 1);
            while (j + 2 < local.Count && along[j + 1] < at) j++;
            var span = along[j + 1] - along[j];
            var t = span > 1e-6f ? Math.Clamp((at - along[j]) / span, 0f, 1f) : 0f;
            points[k] = Vector2.Lerp(local[j], local[j + 1], t);
        }
        return new Shape(points, along[^1], reversals);
    }

    /// <summary>The average distance between two shapes' points, the nearer of as drawn and mirrored.</summary>
    internal static float Difference(Shape a, Shape b)
    {
        float Mean(bool mirror)
        {
            var sum = 0f;
            for (var k = 0; k < Samples; k++)
            {
                var q = mirror ? new Vector2(-b.Points[k].X, b.Points[k].Y) : b.Points[k];
                sum += Vector2.Distance(a.Points[k], q);
            }
            return sum / Samples;
        }
        return MathF.Min(Mean(false), Mean(true));
    }

    internal static bool AreAlike(Shape a, Shape b) =>
        a.Reversals == b.Reversals && MathF.Abs(a.Length - b.Length) < 0.2f * MathF.Max(a.Length, b.Length) && Difference(a, b) < Alike;

    private static Shape PlannedShape(LevelMode mode, int n)
    {
        var level = LevelLibrary.Get(mode, n);
        var car = CoursePlanning.CarShapeOf(1);
        var plan = new CoursePlanner().Plan(level, car, CoursePlanning.StartOf(level, car), 0, 0);
        Assert.True(plan.HasPath, $"{mode} {n}: {plan.Path.Message}");
        var way = plan.Path.Points.Select(p => car.CentreFromRearAxle(p.Pose)).Select(c => new Vector2((float)c.X, (float)c.Z)).ToList();
        return ShapeOf(way, plan.Path.Reversals);
    }

    [Fact]
    public void No_two_courses_of_the_game_have_ways_alike()
    {
        var shapes = new List<(string Name, Shape Shape)>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
                shapes.Add(($"{mode} {n}", PlannedShape(mode, n)));
        var alike = new List<string>();
        for (var i = 0; i < shapes.Count; i++)
            for (var j = i + 1; j < shapes.Count; j++)
                if (AreAlike(shapes[i].Shape, shapes[j].Shape))
                    alike.Add($"{shapes[i].Name} and {shapes[j].Name} ({Difference(shapes[i].Shape, shapes[j].Shape):F2} m apart on average)");
        Assert.True(alike.Count == 0, "ways alike: " + string.Join("; ", alike));
    }

    [Fact]
    public void A_way_is_alike_to_itself_moved_turned_and_mirrored_but_not_to_a_turn_off_it()
    {
        static List<Vector2> Way(Func<float, Vector2> at) => Enumerable.Range(0, 61).Select(i => at(i / 60f)).ToList();
        var straightThenLeft = Way(t => t < 0.5f ? new Vector2(0, 60 * t) : new Vector2(-60 * (t - 0.5f), 30));
        var a = ShapeOf(straightThenLeft, 0);
        // the same drive from another start facing +x, and turning right instead of left
        var moved = ShapeOf(straightThenLeft.Select(p => new Vector2(10 + p.Y, -5 + p.X)).ToList(), 0);
        Assert.True(AreAlike(a, moved), $"{Difference(a, moved):F2} m apart");
        var straight = ShapeOf(Way(t => new Vector2(0, 60 * t)), 0);
        Assert.False(AreAlike(a, straight), $"{Difference(a, straight):F2} m apart");
        Assert.False(AreAlike(a, a with { Reversals = 2 }));
    }
}
