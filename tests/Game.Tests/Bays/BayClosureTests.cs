using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Model;
using Game.Scenes;
using Game.Tests.LevelPlay;
using Vehicle;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>
/// No course can be finished by a short cut: every side of the finish bay but the one it opens to is blocked by solid things
/// that stand still, with no gap a car could pass. Proved from the built course's colliders, for every course of every mode.
/// </summary>
public sealed class BayClosureTests
{
    /// <summary>The widest opening allowed along a closed side, metres: well under the narrowest car (1.66 m).</summary>
    private const float WidestGap = 1f;

    /// <summary>How far outside a side line something may stand and still close it: a car cannot pass between.</summary>
    private const float Depth = 1.2f;

    private const float Grid = 0.05f;

    public static TheoryData<LevelMode, int> AllCourses()
    {
        var d = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++) d.Add(mode, n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void Every_closed_side_of_the_finish_bay_is_blocked_with_no_gap_a_car_could_pass(LevelMode mode, int level)
    {
        using var host = new HeadlessHost();
        var course = LevelLibrary.Get(mode, level);
        var layout = new GameObject("lvl");
        CourseBuilder.Build(course, layout, []);
        var blocks = Blocks(layout.Transform);
        var bay = BayFrame.Of(course.Finish!);
        Span<Vector2> corners = stackalloc Vector2[4];
        bay.Corners(corners);
        Span<int> sides = stackalloc int[4];
        var count = bay.ClosedSides(sides);
        Assert.Equal(3, count);
        for (var s = 0; s < count; s++)
        {
            var a = corners[sides[s]];
            var b = corners[(sides[s] + 1) % 4];
            var gap = WidestOpening(blocks, a, b);
            Assert.True(gap < WidestGap, $"side {sides[s]} of the bay, from ({a.X:0.0}, {a.Y:0.0}) to ({b.X:0.0}, {b.Y:0.0}), is open for {gap:0.00} m");
        }
        // the side it opens to stays open: the car can come in
        var open = bay.Kind == BayKind.Parallel ? 3 : 0;
        Assert.True(WidestOpening(blocks, corners[open], corners[(open + 1) % 4]) > 1.5f * bay.HalfWidth, "the bay's opening is blocked");
    }

    /// <summary>
    /// The longest stretch of the side from <paramref name="a"/> to <paramref name="b"/> (the bay on its left) with nothing solid
    /// on the ground within <see cref="Depth"/> outside it.
    /// </summary>
    private static float WidestOpening(List<Block> blocks, Vector2 a, Vector2 b)
    {
        var len = Vector2.Distance(a, b);
        var dir = (b - a) / len;
        var outward = new Vector2(dir.Y, -dir.X);
        float widest = 0, run = 0;
        for (var t = 0f; t <= len + 1e-4f; t += Grid)
        {
            var closed = false;
            for (var k = -0.1f; k <= Depth && !closed; k += Grid)
            {
                var p = a + dir * t + outward * k;
                foreach (var block in blocks)
                    if (block.Holds(p)) { closed = true; break; }
            }
            run = closed ? 0 : run + Grid;
            widest = MathF.Max(widest, run);
        }
        return widest;
    }

    /// <summary>Everything solid under the layout that stands still and stops a car's body: boxes and posts, as ground footprints.</summary>
    private static List<Block> Blocks(Transform root)
    {
        var blocks = new List<Block>();
        foreach (var t in All(root))
        {
            if (Moves(t)) continue;
            foreach (var c in t.GameObject.Components)
            {
                if (c is not Collider { IsTrigger: false } collider) continue;
                var m = t.WorldMatrix;
                var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
                var centre = Vector3.Transform(collider.Center, m);
                var right = Vector3.Normalize(t.TransformDirection(Vector3.UnitX));
                var fwd = Vector3.Normalize(t.TransformDirection(Vector3.UnitZ));
                switch (collider)
                {
                    case BoxCollider box when Stops(centre.Y, box.Size.Y * scale.Y):
                        blocks.Add(new Block(new Vector2(centre.X, centre.Z), new Vector2(right.X, right.Z), new Vector2(fwd.X, fwd.Z),
                            box.Size.X * scale.X / 2f, box.Size.Z * scale.Z / 2f, 0));
                        break;
                    case CylinderCollider post when Stops(centre.Y, post.Height * scale.Y):
                        blocks.Add(new Block(new Vector2(centre.X, centre.Z), Vector2.UnitX, new Vector2(0, 1), 0, 0, post.Radius * scale.X));
                        break;
                }
            }
        }
        return blocks;
    }

    /// <summary>From the ground (a car's body cannot pass under it) to above a car's underside.</summary>
    private static bool Stops(float centreY, float height) => centreY - height / 2f < 0.25f && centreY + height / 2f > 0.45f;

    /// <summary>A sliding hurdle or an animated gate arm does not close anything.</summary>
    private static bool Moves(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<HurdleSlide>() is not null || p.GameObject.GetComponent<KeyframeAnimation>() is not null) return true;
        return false;
    }

    private static IEnumerable<Transform> All(Transform root)
    {
        yield return root;
        foreach (var child in root.Children)
            foreach (var t in All(child)) yield return t;
    }

    private readonly record struct Block(Vector2 Centre, Vector2 Right, Vector2 Forward, float HalfAcross, float HalfAlong, float Radius)
    {
        public bool Holds(Vector2 p)
        {
            var d = p - Centre;
            if (Radius > 0) return d.LengthSquared() <= Radius * Radius;
            return MathF.Abs(Vector2.Dot(d, Right)) <= HalfAcross && MathF.Abs(Vector2.Dot(d, Forward)) <= HalfAlong;
        }
    }

    /// <summary>
    /// The courses whose bay could once be entered from behind: a car facing the way the bay asks, backed at the bay's back from
    /// outside (straight, or turned by an angle so that it aims through the back at a slant), never gets in.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Parking, 16, 0f)]
    [InlineData(LevelMode.Parking, 16, 40f)]
    [InlineData(LevelMode.Fun, 6, 0f)]
    [InlineData(LevelMode.Fun, 6, 35f)]
    [InlineData(LevelMode.Fun, 11, 0f)]
    [InlineData(LevelMode.Fun, 11, -35f)]
    public void A_car_backed_at_the_back_of_the_bay_from_outside_never_gets_in(LevelMode mode, int level, float angle)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 1);
        h.Host.Frames(20);
        var car = h.Loaded("Car1");
        var body = car.GetComponent<Rigidbody>()!;
        var bay = BayFrame.Of(LevelLibrary.Get(mode, level).Finish!);
        // behind the bay, facing the bay's way, the rear aimed at the bay's middle
        var facing = BayFrame.Direction(MathF.Atan2(bay.Forward.X, bay.Forward.Y) * 180f / MathF.PI + angle);
        var at = bay.Centre + facing * (bay.HalfLength + 3.5f);
        var ground = LevelLibrary.Get(mode, level).Ground!;
        Assert.True(MathF.Abs(at.X) < ground.Width / 2f - 2f && MathF.Abs(at.Y) < ground.Length / 2f - 2f, "the car would stand outside the course");
        car.Transform.Position = new Vector3(at.X, car.Transform.Position.Y, at.Y);
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0, MathF.Atan2(facing.X, facing.Y) * 180f / MathF.PI, 0);
        body.Velocity = Vector3.Zero;
        var input = new DrivingInput { Throttle = 0.5f, Reverse = true };
        car.GetComponent<CarController>()!.InputOverride = input;
        var accept = h.Runtime.Objects.Select(o => o.GetComponent<BayAcceptance>()).First(b => b is { IsActiveAndEnabled: true })!;
        // back up until the car's middle reaches the bay's middle (if it ever does), then stand there
        var inside = false;
        for (var i = 0; i < 420; i++)
        {
            if (Vector2.Distance(GroundPlane.Of(car.Transform.Position), bay.Centre) < 0.4f)
            {
                input.Throttle = 0;
                input.Brake = 1;
            }
            h.Host.Frame();
            inside |= accept.Status is BayStatus.Holding or BayStatus.Parked;
        }
        Assert.False(inside, "the car got into the bay from behind");
        Assert.Equal(0, h.Store.GetInt("Cash"));
        Assert.False(bay.Contains(bay.ToLocal(GroundPlane.Of(car.Transform.Position))), "the car's middle is inside the bay");
    }
}
