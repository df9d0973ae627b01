using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vehicle;

namespace Bench;

/// <summary>
/// level-vs-bare: a headless frame of Parking level 1 while the car drives at a steady 2 m/s (the whole engine frame: UI input,
/// scripts, the car's four suspension rays and tyre forces, the physics step, trigger and contact events, drawn poses) against a
/// bare Jitter2 world that holds the same bodies, copied from the running level: every active static collider as a static
/// body, the car's two boxes on one dynamic body, the level's triggers tested against the car's shapes each step as the engine
/// tests them. The bare car is held up by the same four rays and springs and pushed at the same speed. One step of 1/60 s each
/// frame, in the same deterministic solve mode. Both are driven for a few seconds first, so that the figure is of the compiled
/// code the game runs once it has settled (a level played for half a minute), not of its first, quickly compiled form.
/// Target: ratio at most 1.3 and no bytes allocated per frame.
/// </summary>
internal sealed class LevelVsBareFigure : IFigure
{
    private const double WarmupSeconds = 3;
    private const int Rounds = 5;
    private const int Warmup = 60;
    private const int Measured = 600;
    private const float Dt = 1f / 60f;
    private const double TargetRatio = 1.3;

    public string Name => "level-vs-bare";

    public int Run(string[] args)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue() });
        GameSetup.Initialize(host.Runtime, new GameOptions { NoAds = true });
        host.Runtime.Settings.SetInt("CarSelect", 1);

        // runs of the level until the compiler has settled on its optimised code, then the measured runs; each run from the
        // start, since the lane ends in the bay after about 25 m
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Drive(host, null, null, 0, out _, out _);
        var ours = new double[Rounds * Measured];
        var theirs = new double[Rounds * Measured];
        long bytes = 0;
        var steady = true;
        var world = "";
        for (var round = 0; round < Rounds; round++)
        {
            steady &= Drive(host, ours, theirs, round * Measured, out var b, out world);
            bytes += b;
        }
        var f = Measure.Median(ours);
        var bare = Measure.Median(theirs);
        var ratio = f / bare;
        var perFrame = bytes / (double)ours.Length;
        Console.WriteLine($"level-vs-bare: frame {Measure.F(f, "0.0")} us, bare {Measure.F(bare, "0.0")} us, ratio {Measure.F(ratio)}");
        Console.WriteLine($"level-vs-bare-alloc: {Measure.F(perFrame, "0.0")} B/frame");
        Console.WriteLine($"level-vs-bare-world: {world}");
        if (!steady)
        {
            Console.WriteLine("level-vs-bare: a run ended or stopped while measuring; the figure is not of steady driving");
            return 1;
        }
        var met = ratio <= TargetRatio && perFrame == 0;
        Console.WriteLine($"level-vs-bare: target ratio at most {Measure.F(TargetRatio, "0.0")} and 0 B/frame {(met ? "met" : "missed")}");
        return met ? 0 : 1;
    }

    /// <summary>
    /// One run of Parking level 1 from its start with car 1 and a bare world copied from it: a few frames to get going, then
    /// <see cref="Measured"/> frames of each in turn (so that a busy machine weighs on both alike), timed into the arrays when
    /// given. False if the run ended or either car stopped.
    /// </summary>
    private static bool Drive(HeadlessHost host, double[]? ours, double[]? theirs, int at, out long bytes, out string world)
    {
        MainMenu.LevelNo = 1;
        host.Load(SceneNumbers.ParkingIndex);
        host.Frame(); // the car stands on its start marker
        var carObject = host.Runtime.FindLoaded("Car1")!;
        var car = carObject.GetComponent<CarController>()!;
        var input = new DrivingInput();
        car.InputOverride = input;
        using var bare = new BareLevel(host.Runtime, carObject);
        world = $"{bare.StaticBodies} static bodies and {bare.Triggers} triggers besides the car";
        bytes = 0;
        for (var i = 0; i < Warmup + Measured; i++)
        {
            // about 2 m/s straight ahead: the course's lane, far from its bay
            input.Throttle = car.ForwardSpeed < 2f ? 0.4f : 0f;
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Frame();
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            bare.Step();
            var t2 = Stopwatch.GetTimestamp();
            if (i < Warmup || ours is null || theirs is null) continue;
            ours[at + i - Warmup] = Measure.Microseconds(t1 - t0);
            theirs[at + i - Warmup] = Measure.Microseconds(t2 - t1);
            bytes += a1 - a0;
        }
        var ended = host.Runtime.FindLoaded("failPanel")!.ActiveInHierarchy || host.Runtime.FindLoaded("completePanel")!.ActiveInHierarchy;
        return !ended && car.ForwardSpeed > 1.5f && bare.Speed > 1.5f;
    }

    /// <summary>The level's bodies in a Jitter2 world of their own, with the car driven directly.</summary>
    private sealed class BareLevel : IDisposable
    {
        private readonly World _world = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        private readonly RigidBody _car;
        private readonly List<RigidBodyShape> _carShapes = new();
        private readonly List<(RigidBodyShape Shape, JVector Position, JQuaternion Rotation, JBoundingBox Box)> _triggers = new();
        private readonly HashSet<long> _overlaps = new();
        private readonly HashSet<long> _still = new();
        private readonly JVector[] _mounts = new JVector[4];
        private readonly float[] _last = new float[4];
        private readonly float _reach;
        private readonly float _k;
        private readonly float _damping;
        private readonly DynamicTree.RayCastFilterPre _filter;

        public BareLevel(Runtime runtime, GameObject carObject)
        {
            _world.Gravity = new JVector(0, -9.81f, 0);
            foreach (var go in runtime.Objects)
            {
                if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
                foreach (var c in go.Components)
                {
                    if (c is not Collider { Enabled: true } col || HasBody(col)) continue;
                    var tr = col.Transform;
                    var shape = Shape(col, Scale(tr.WorldMatrix));
                    var pos = J(tr.TransformPoint(col.Center));
                    JQuaternion rot = tr.Rotation;
                    if (col.IsTrigger)
                    {
                        shape.CalculateBoundingBox(rot, pos, out var box);
                        _triggers.Add((shape, pos, rot, box));
                        continue;
                    }
                    var body = _world.CreateRigidBody();
                    body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                    body.Friction = col.Friction;
                    body.Restitution = col.Restitution;
                    body.MotionType = MotionType.Static;
                    body.Position = pos;
                    body.Orientation = rot;
                    StaticBodies++;
                }
            }
            Triggers = _triggers.Count;

            // the car: its colliders about its centre of mass, at its pose on the start marker
            var rb = carObject.GetComponent<Rigidbody>()!;
            var ctr = carObject.Transform;
            var carRot = ctr.Rotation;
            var com = ctr.Position + Vector3.Transform(rb.CenterOfMass, carRot);
            var inv = Quaternion.Inverse(carRot);
            _car = _world.CreateRigidBody();
            foreach (var c in carObject.Components)
            {
                if (c is not Collider col) continue;
                var centre = Vector3.Transform(col.Transform.TransformPoint(col.Center) - com, inv);
                var shape = new TransformedShape(Shape(col, Vector3.One), J(centre));
                _car.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _carShapes.Add(shape);
                _car.Friction = col.Friction;
            }
            _car.SetMassInertia(rb.Mass);
            _car.Damping = (rb.LinearDamping * Dt, rb.AngularDamping * Dt);
            _car.Position = J(com);
            _car.Orientation = carRot;

            var model = carObject.GetComponent<CarController>()!.Model;
            _reach = 0.3f + model.WheelRadius;
            _k = model.Mass * 9.81f / (4f * 0.1f);
            _damping = 2f * MathF.Sqrt(_k * model.Mass / 4f) * 0.9f;
            var mountY = model.WheelRadius + 0.2f - (model.WheelRadius + 0.05f);
            for (var i = 0; i < 4; i++)
                _mounts[i] = new JVector(i % 2 == 0 ? -0.7f : 0.7f, mountY, (i < 2 ? 1 : -1) * model.Wheelbase / 2f);
            _filter = proxy => proxy is RigidBodyShape s && s.RigidBody != _car;
        }

        public int StaticBodies { get; }

        public int Triggers { get; }

        public float Speed => JVector.Dot(_car.Velocity, JVector.Transform(JVector.UnitZ, _car.Orientation));

        public void Step()
        {
            var rot = _car.Orientation;
            var up = JVector.Transform(new JVector(0, 1, 0), rot);
            var fwd = JVector.Transform(JVector.UnitZ, rot);
            var tree = _world.DynamicTree;
            for (var i = 0; i < 4; i++)
            {
                var origin = _car.Position + JVector.Transform(_mounts[i], rot);
                if (!tree.RayCast(origin, -1f * up, _reach, _filter, null, out _, out _, out var lambda)) continue;
                var comp = _reach - lambda;
                var f = _k * comp + _damping * (comp - _last[i]) / Dt;
                _last[i] = comp;
                _car.AddForce(up * MathF.Max(0, f), origin, true);
            }
            // the same steady speed straight ahead
            var v = _car.Velocity;
            _car.Velocity = fwd * 2f + up * JVector.Dot(v, up);
            _world.Step(Dt, false);

            // triggers against the car's shapes, entries remembered from step to step
            _still.Clear();
            var carPos = _car.Position;
            var carRot = _car.Orientation;
            for (var t = 0; t < _triggers.Count; t++)
            {
                var (shape, pos, trot, box) = _triggers[t];
                for (var s = 0; s < _carShapes.Count; s++)
                {
                    var other = _carShapes[s];
                    if (JBoundingBox.Disjoint(box, other.WorldBoundingBox)) continue;
                    if (!NarrowPhase.Overlap(shape, other, trot, carRot, pos, carPos)) continue;
                    var key = ((long)t << 32) | (uint)s;
                    _still.Add(key);
                    _overlaps.Add(key);
                }
            }
            _overlaps.IntersectWith(_still);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// True if the collider moves with a body: a rigid body in play on its object or an ancestor, as the engine attaches it. A
        /// collider under a body that is switched off (a loose cone standing as a fixed post) is a static one.
        /// </summary>
        private static bool HasBody(Collider col)
        {
            for (var t = col.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true }) return true;
            return false;
        }

        private static RigidBodyShape Shape(Collider c, Vector3 scale) => c switch
        {
            BoxCollider b => new BoxShape(Positive(b.Size * scale)),
            SphereCollider s => new SphereShape(MathF.Max(1e-4f, s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))),
            CylinderCollider y => new CylinderShape(MathF.Max(1e-4f, y.Height * scale.Y), MathF.Max(1e-4f, y.Radius * MathF.Max(scale.X, scale.Z))),
            _ => throw new NotSupportedException(c.GetType().Name),
        };

        private static JVector Positive(Vector3 v) => new(MathF.Max(1e-4f, MathF.Abs(v.X)), MathF.Max(1e-4f, MathF.Abs(v.Y)), MathF.Max(1e-4f, MathF.Abs(v.Z)));

        private static Vector3 Scale(Matrix4x4 m) => new(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());

        private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    }
}
