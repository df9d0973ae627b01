/*
 * Steps the engine and a bare physics world alternately in one loop and compares their median
 * times. Run builds both, warms them up, then records milliseconds and allocated bytes for each
 * side and prints them with the ratio. Both builders take positions from the same two helpers and
 * use the first catalogue car, so a change to one scene must be matched in the other for the ratio
 * to mean anything. BuildBare also hands back the delegate that drives its car and steps its
 * world, usable only until that world is disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vehicle;

namespace Bench;

/// <summary>
/// One physics step of a driving scene: the car (driving in a circle), 200 static obstacles and 20 dynamic cones on a ground.
/// Ours is a whole engine frame of one fixed step (car script with its four suspension rays, the step, trigger and contact
/// events, pose sync); the bare figure steps a Jitter2 world holding the same bodies, with the same four rays and spring forces
/// for the car done directly.
/// </summary>
internal sealed class PhysicsStepFigure : IFigure
{
    private const int Warmup = 600;
    private const int Steps = 3000;
    private const float Dt = 1f / 60f;

    public string Name => "physics-step";

    public int Run(string[] args)
    {
        // both worlds step in turn, so that a busy machine weighs on them alike
        using var host = BuildEngine();
        using var world = BuildBare(out var bareStep);
        for (var i = 0; i < Warmup; i++)
        {
            host.Frame();
            bareStep();
        }
        var ours = new double[Steps];
        var bare = new double[Steps];
        long oursBytes = 0, bareBytes = 0;
        for (var i = 0; i < Steps; i++)
        {
            // The byte counter is read before the clock starts and after it stops, so reading it
            // adds nothing to the time. It counts this thread's allocations only.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Frame();
            ours[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            oursBytes += a1 - a0;
            t0 = Stopwatch.GetTimestamp();
            bareStep();
            bare[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bareBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
        }
        var om = Measure.Median(ours);
        var bm = Measure.Median(bare);
        Console.WriteLine($"physics-step: {om:F4} ms");
        Console.WriteLine($"physics-step.bytes: {oursBytes / (double)Steps:F1} B");
        Console.WriteLine($"physics-step.bare: {bm:F4} ms");
        Console.WriteLine($"physics-step.bare-bytes: {bareBytes / (double)Steps:F1} B");
        Console.WriteLine($"physics-step.ratio: {om / bm:F2} x");
        return 0;
    }

    /// <summary>
    /// Spreads the boxes over five rings, 26 to 50 m out, turning about 137.5 degrees per index so
    /// that neighbours in number lie far apart. Index 7 lands on ring 26 + 2 * 6 = 38. Height 0.5
    /// rests a 1 m box on the ground's top at y = 0.
    /// </summary>
    private static Vector3 ObstaclePosition(int i)
    {
        var ring = 26f + (i % 5) * 6f;
        var a = i * 2.39996f;
        return new Vector3(MathF.Cos(a) * ring, 0.5f, MathF.Sin(a) * ring);
    }

    /// <summary>
    /// Twenty cones 18 degrees apart on an 18 m circle. Height is 0 because both builders raise the
    /// cylinder by half its 0.7 m height.
    /// </summary>
    private static Vector3 ConePosition(int i)
    {
        var a = i * MathF.PI * 2f / 20f;
        return new Vector3(MathF.Cos(a) * 18f, 0, MathF.Sin(a) * 18f);
    }

    private static HeadlessHost BuildEngine()
    {
        var host = new HeadlessHost();
        var model = CarCatalog.LoadDefault()[0];
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (var i = 0; i < 200; i++)
        {
            var o = new GameObject("Obstacle") { Tag = "Hurdle" };
            o.Transform.Position = ObstaclePosition(i);
            o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        }
        for (var i = 0; i < 20; i++)
        {
            var cone = new GameObject("Cone") { Tag = "Hurdle" };
            cone.Transform.Position = ConePosition(i);
            var rb = cone.AddComponent<Rigidbody>();
            rb.Mass = 4;
            var c = cone.AddComponent<CylinderCollider>();
            c.Radius = 0.2f;
            c.Height = 0.7f;
            c.Center = new Vector3(0, 0.35f, 0);
        }
        var car = CarBuilder.BuildDrivable(model, "Car");
        var input = new DrivingInput { Throttle = 0.4f, Steer = 0.6f };
        car.GetComponent<CarController>()!.InputOverride = input;
        return host;
    }

    private static World BuildBare(out Action step)
    {
        var model = CarCatalog.LoadDefault()[0];
        // Without deactivation, settled cones stay in the simulation instead of going to sleep and
        // making later steps cheaper.
        var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < 200; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            var p = ObstaclePosition(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.MotionType = MotionType.Static;
        }
        for (var i = 0; i < 20; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(new CylinderShape(0.7f, 0.2f), new JVector(0, 0.35f, 0)));
            // Set after the shape, since adding a shape recomputes the body's mass from it by
            // default.
            b.SetMassInertia(4);
            var p = ConePosition(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
        }
        // the car: its two body boxes about a low centre of mass, held up by four rays and springs
        var car = world.CreateRigidBody();
        var clear = model.WheelRadius * 0.9f;
        // The body's position is its centre of mass, so heights above ground have this subtracted
        // to become local offsets.
        var com = model.WheelRadius + 0.05f;
        car.AddShape(new TransformedShape(new BoxShape(model.Width, 0.4f, model.Length), new JVector(0, clear + 0.2f - com, 0)));
        car.AddShape(new TransformedShape(new BoxShape(model.Width * 0.88f, 0.5f, model.Length * 0.58f), new JVector(0, clear + 0.65f - com, -0.36f)));
        car.SetMassInertia(model.Mass);
        car.Position = new JVector(0, com, -2f);
        // Each spring carries a quarter of the weight at 0.1 m of compression: 1000 kg would give
        // 24525 N/m.
        var k = model.Mass * 9.81f / (4f * 0.1f);
        // Nine tenths of critical damping for a quarter of the mass on one spring.
        var damping = 2f * MathF.Sqrt(k * model.Mass / 4f) * 0.9f;
        var mounts = new JVector[4];
        for (var i = 0; i < 4; i++)
            mounts[i] = new JVector((i % 2 == 0 ? -0.7f : 0.7f), model.WheelRadius + 0.2f - com, (i < 2 ? 1 : -1) * model.Wheelbase / 2f);
        var last = new float[4];
        var tree = world.DynamicTree;
        // The rays start at mounts among the car's own boxes, so its shapes must be skipped.
        Jitter2.Collision.DynamicTree.RayCastFilterPre filter = proxy => proxy is RigidBodyShape s && s.RigidBody != car;

        void Drive()
        {
            var rot = car.Orientation;
            var up = JVector.Transform(new JVector(0, 1, 0), rot);
            var down = -1f * up;
            var fwd = JVector.Transform(JVector.UnitZ, rot);
            for (var i = 0; i < 4; i++)
            {
                var origin = car.Position + JVector.Transform(mounts[i], rot);
                if (!tree.RayCast(origin, down, 0.3f + model.WheelRadius, filter, null, out _, out _, out var lambda)) continue;
                // The direction has unit length, so lambda is in metres. Level at the starting
                // height, the ray meets the ground after radius + 0.2, leaving the 0.1 m that
                // balances the weight.
                var comp = 0.3f + model.WheelRadius - lambda;
                var f = k * comp + damping * (comp - last[i]) / Dt;
                last[i] = comp;
                // Clamped at zero so that a fast rebound cannot make the spring pull the car down.
                var force = up * MathF.Max(0, f);
                car.AddForce(force, origin, true);
            }
            // round the same circle as the engine's car: heading speed and turn set directly
            var v = car.Velocity;
            // Keeps only the springs' motion along up and replaces the rest, so sideways drift is
            // dropped.
            car.Velocity = fwd * 2f + up * JVector.Dot(v, up);
            // At 2 m/s this turn rate gives a circle of 6.3 m radius, which stays inside the
            // cones.
            car.AngularVelocity = up * (2f / 6.3f);
        }

        step = () =>
        {
            // Forces last for one step, so they are applied afresh before each.
            Drive();
            world.Step(Dt, false);
        };
        return world;
    }
}
