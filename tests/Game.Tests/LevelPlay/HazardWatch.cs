using System.Numerics;
using Engine;
using Vehicle;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The test driver's eye for moving hurdles: holds the car short of a hurdle's sweep until it can pass it. Each sweep covers a
/// stretch of the route; on coming within stopping distance (and a lead) of the stretch, the watch looks a few seconds ahead,
/// moving the car as it would drive off now (slowly, as expected, and briskly) and the hurdle as its slide will carry it, and
/// says wait while one of those drives would meet the hurdle and stopping would not. Sweeps too close together for the car to
/// wait between them are passed as one.
/// </summary>
internal sealed class HazardWatch
{
    private const float Horizon = 8f;
    private const float Step = 0.1f;
    // metres kept clear of a hurdle beside the car (where it strays from the route) and ahead and behind it
    private const float Beside = 0.45f;
    private const float AheadBehind = 0.3f;

    // how the car drives off: the driver's throttle on the car's engine, a little weaker and stronger, to its cruising speed
    private const float Throttle = 0.6f;
    private static readonly (float Accel, float Top)[] Spread = [(0.85f, 3.9f), (1f, 4f), (1.15f, 4.1f)];
    private const float StopDecel = 5f;

    // metres of driving over which the car's offset from the route, and its turn from it, fade out of the forecast
    private const float FadeOff = 12f;
    private const float FadeTurn = 6f;

    // metres short of a sweep, beyond the stopping distance, where the car decides whether to wait
    private const float Lead = 2.5f;

    private readonly CarController _car;
    private readonly List<Vector2> _route;
    private readonly float[] _along;
    private readonly List<Hazard> _hazards = new();
    private readonly List<Stretch> _stretches = new();
    private readonly (float Accel, float Top)[] _profiles;

    public HazardWatch(CarController car, List<Vector2> route)
    {
        _car = car;
        _route = route;
        var accel = Throttle * car.Model.EngineForce / car.Model.Mass;
        _profiles = Array.ConvertAll(Spread, p => (p.Accel * accel, p.Top));
        _along = new float[route.Count];
        for (var i = 1; i < route.Count; i++) _along[i] = _along[i - 1] + Vector2.Distance(route[i - 1], route[i]);
        var runtime = Runtime.Current;
        if (runtime is null) return;
        foreach (var go in runtime.Objects)
        {
            if (!go.ActiveInHierarchy || go.GetComponent<HurdleSlide>() is not { } slide) continue;
            if (go.GetComponent<BoxCollider>() is { } box) _hazards.Add(new Hazard(slide, new Vector2(box.Size.X, box.Size.Z) / 2f));
            else if (go.GetComponent<CylinderCollider>() is { } post) _hazards.Add(new Hazard(slide, new Vector2(post.Radius)));
        }
        FindStretches();
    }

    /// <summary>How many moving hurdles the course has.</summary>
    public int Count => _hazards.Count;

    private Vector2 CarHalf => new(_car.Model.Width / 2f + Beside, _car.Model.Length / 2f + AheadBehind);

    /// <summary>True when the car should stand and wait: driving on now would meet a moving hurdle, stopping would not.</summary>
    public bool MustWait()
    {
        if (_stretches.Count == 0) return false;
        var s0 = Progress(Autopilot.Flat(_car.Transform.Position));
        var v0 = MathF.Max(0f, _car.ForwardSpeed);
        var stopAt = s0 + v0 * v0 / (2f * StopDecel);
        foreach (var st in _stretches)
            if (s0 >= st.From && s0 <= st.To) return false; // on the way across: drive on
        foreach (var st in _stretches)
        {
            if (s0 >= st.From || stopAt + Lead < st.From) continue; // behind the car, or not yet near
            foreach (var any in _stretches)
                if (Meets(any, s0, stopAt, v0, stopping: true)) return false; // waiting would be met as well
            foreach (var profile in _profiles)
                if (Meets(st, s0, stopAt, v0, stopping: false, profile)) return true;
        }
        return false;
    }

    /// <summary>Whether the car, driven as told, would meet one of the stretch's hurdles within the horizon.</summary>
    private bool Meets(Stretch st, float s0, float stopAt, float v0, bool stopping, (float Accel, float Top) profile = default)
    {
        var s = s0;
        var v = v0;
        var end = _along[^1];
        var half = CarHalf;
        // the car is off the route by some way and turned from it: that fades as it drives on along the route
        var carAt = Autopilot.Flat(_car.Transform.Position);
        var carDir = Vector2.Normalize(Autopilot.Flat(_car.Transform.Forward));
        var off = carAt - PoseAt(s0).At;
        for (var t = 0f; t <= Horizon; t += Step)
        {
            var (at, dir) = PoseAt(MathF.Min(s, end));
            var gone = s - s0;
            at += off * MathF.Max(0f, 1f - gone / FadeOff);
            dir = Vector2.Normalize(Vector2.Lerp(carDir, dir, MathF.Min(1f, gone / FadeTurn)));
            foreach (var hz in st.Hazards)
            {
                var p = hz.Slide.PositionAfter(t);
                if (Overlap(at, dir, half, new Vector2(p.X, p.Z), hz.Forward, hz.Half)) return true;
            }
            if (stopping)
            {
                v = MathF.Max(0f, v - StopDecel * Step);
                s = MathF.Min(stopAt, s + v * Step);
            }
            else
            {
                v = MathF.Min(profile.Top, v + profile.Accel * Step);
                s += v * Step;
            }
            if (s > st.To + 1f) break; // past the stretch
        }
        return false;
    }

    /// <summary>The stretches of route the sweeps cover (the car's centre, with the car's outline), merged where too close to wait between.</summary>
    private void FindStretches()
    {
        var half = CarHalf;
        var covered = new List<(float From, float To, Hazard Hz)>();
        foreach (var hz in _hazards)
        {
            float from = float.MaxValue, to = float.MinValue;
            for (var s = 0f; s <= _along[^1]; s += 0.25f)
            {
                var (at, dir) = PoseAt(s);
                for (var k = 0; k <= 20; k++)
                {
                    var p = Vector3.Lerp(hz.Slide.From, hz.Slide.To, k / 20f);
                    if (!Overlap(at, dir, half, new Vector2(p.X, p.Z), hz.Forward, hz.Half)) continue;
                    from = MathF.Min(from, s);
                    to = MathF.Max(to, s);
                    break;
                }
            }
            if (from <= to) covered.Add((from, to, hz));
        }
        covered.Sort((a, b) => a.From.CompareTo(b.From));
        foreach (var c in covered)
        {
            if (_stretches.Count > 0 && c.From - _stretches[^1].To < 1f) // no room to wait between
            {
                var last = _stretches[^1];
                last.Hazards.Add(c.Hz);
                last.To = MathF.Max(last.To, c.To);
                continue;
            }
            _stretches.Add(new Stretch { From = c.From, To = c.To, Hazards = [c.Hz] });
        }
    }

    /// <summary>Distance along the route of the point of the route nearest <paramref name="p"/>.</summary>
    private float Progress(Vector2 p)
    {
        var best = float.MaxValue;
        var along = 0f;
        for (var i = 0; i + 1 < _route.Count; i++)
        {
            var a = _route[i];
            var d = _route[i + 1] - a;
            var len2 = d.LengthSquared();
            var u = len2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
            var dist = Vector2.DistanceSquared(p, a + d * u);
            if (dist < best)
            {
                best = dist;
                along = _along[i] + u * MathF.Sqrt(len2);
            }
        }
        return along;
    }

    /// <summary>The point <paramref name="s"/> along the route and the route's direction there.</summary>
    private (Vector2 At, Vector2 Dir) PoseAt(float s)
    {
        for (var i = 0; i + 1 < _route.Count; i++)
        {
            if (s > _along[i + 1] && i + 2 < _route.Count) continue;
            var a = _route[i];
            var d = _route[i + 1] - a;
            var len = d.Length();
            if (len < 1e-6f) continue;
            var u = Math.Clamp((s - _along[i]) / len, 0f, 1f);
            return (a + d * u, d / len);
        }
        return (_route[^1], Vector2.UnitY);
    }

    /// <summary>Whether two rectangles on the ground overlap: centres, forward directions, half sizes (across, along).</summary>
    private static bool Overlap(Vector2 ca, Vector2 fa, Vector2 ha, Vector2 cb, Vector2 fb, Vector2 hb)
    {
        Span<Vector2> axes = [fa, new Vector2(fa.Y, -fa.X), fb, new Vector2(fb.Y, -fb.X)];
        var d = cb - ca;
        foreach (var ax in axes)
        {
            var ra = ha.Y * MathF.Abs(Vector2.Dot(fa, ax)) + ha.X * MathF.Abs(Vector2.Dot(new Vector2(fa.Y, -fa.X), ax));
            var rb = hb.Y * MathF.Abs(Vector2.Dot(fb, ax)) + hb.X * MathF.Abs(Vector2.Dot(new Vector2(fb.Y, -fb.X), ax));
            if (MathF.Abs(Vector2.Dot(d, ax)) > ra + rb) return false;
        }
        return true;
    }

    private sealed record Hazard(HurdleSlide Slide, Vector2 Half)
    {
        public Vector2 Forward { get; } = Vector2.Normalize(new Vector2(Slide.Transform.Forward.X, Slide.Transform.Forward.Z));
    }

    private sealed class Stretch
    {
        public float From;
        public float To;
        public List<Hazard> Hazards = new();
    }
}
