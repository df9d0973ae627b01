using System.Numerics;
using Engine;
using Vehicle;

namespace Game;

/// <summary>
/// The loose cones of a course: light bodies that tip and slide when the car knocks them. A cone stands as a fixed post until
/// the car comes near (or a moving cone slides up to it), and settles back into one where it lies once it has come to rest
/// with the car far off, so that only the cones in play cost the physics anything. A knock costs the one chance of its
/// contact: the knocked cone drops its "Hurdle" tag at the next step, so that bouncing back against the car in the same knock
/// costs nothing more, and takes it again once it has come to rest away from the car. One script serves every cone of a course.
/// </summary>
public sealed class ConeField : Behaviour
{
    private const string Hurdle = "Hurdle";

    /// <summary>Metres from the car's outline within which a cone wakes.</summary>
    public float WakeDistance = 1.5f;

    /// <summary>Metres between a moving cone and a resting one within which the resting one wakes.</summary>
    public float NudgeDistance = 1.2f;

    /// <summary>Metres from the car's outline within which a cone set moving has been knocked by the car.</summary>
    public float TouchDistance = 0.3f;

    /// <summary>Metres from the car's outline beyond which a knocked cone at rest counts as a hurdle again.</summary>
    public float ClearDistance = 0.5f;

    /// <summary>Metres from the car's outline beyond which a cone at rest may settle into a fixed post.</summary>
    public float SettleDistance = 2f;

    /// <summary>Speed (m/s) and turning (rad/s) below which a cone is at rest.</summary>
    public float RestSpeed = 0.05f;
    public float RestTurn = 0.1f;

    /// <summary>Seconds at rest, with the car beyond <see cref="SettleDistance"/>, before a cone stands as a fixed post again.</summary>
    public float SettleTime = 0.5f;

    private readonly List<Cone> cones = new();
    private CarController? car;

    /// <summary>How many cones the field holds.</summary>
    public int Count => cones.Count;

    /// <summary>Adds a cone and its body, which starts disabled: the cone stands as a fixed post.</summary>
    public void Add(GameObject cone, Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(cone);
        ArgumentNullException.ThrowIfNull(body);
        cones.Add(new Cone(cone, body));
    }

    /// <summary>The object of cone <paramref name="index"/>.</summary>
    public GameObject ConeAt(int index) => cones[index].Object;

    /// <summary>True while cone <paramref name="index"/> is a moving body rather than a fixed post.</summary>
    public bool IsAwake(int index) => cones[index].Body.Enabled;

    /// <summary>True from the step after a knock until cone <paramref name="index"/> has come to rest away from the car.</summary>
    public bool IsKnocked(int index) => cones[index].Knocked;

    protected override void OnFixedUpdate()
    {
        if (car is null || !car.IsActiveAndEnabled) car = CarController.FindActive(Runtime.Current);
        if (car is null) return;
        var at = car.Transform.Position;
        var model = car.Model;
        var reach = MathF.Sqrt(model.Length * model.Length + model.Width * model.Width) / 2f + WakeDistance;
        var dt = Time.FixedDeltaTime;
        var anyMoving = false;
        for (var i = 0; i < cones.Count; i++)
        {
            var c = cones[i];
            if (!c.Body.Enabled)
            {
                var dx = c.Post.X - at.X;
                var dz = c.Post.Z - at.Z;
                if (dx * dx + dz * dz <= reach * reach && CarFootprint.Distance(car, c.Post) < WakeDistance) Wake(c);
                continue;
            }
            Watch(c, dt);
            anyMoving |= c.Moving;
        }
        if (anyMoving) WakeNeighbours();
    }

    /// <summary>One step of an awake cone: knocked, back in play, or settled.</summary>
    private void Watch(Cone c, float dt)
    {
        var pos = c.Object.Transform.Position;
        var gap = CarFootprint.Distance(car!, pos);
        var v = c.Body.Velocity;
        var w = c.Body.AngularVelocity;
        c.Moving = v.LengthSquared() > RestSpeed * RestSpeed || w.LengthSquared() > RestTurn * RestTurn;
        if (!c.Knocked && c.Moving && gap < TouchDistance)
        {
            // the car set it going: the judge has counted the contact already, and this knock costs nothing more
            c.Knocked = true;
            c.Object.Tag = "";
        }
        c.Still = c.Moving ? 0 : c.Still + dt;
        if (c.Knocked && !c.Moving && gap > ClearDistance)
        {
            c.Knocked = false;
            c.Object.Tag = Hurdle;
        }
        if (!c.Knocked && c.Still >= SettleTime && gap > SettleDistance)
        {
            c.Post = pos;
            c.Body.Enabled = false;
        }
    }

    private static void Wake(Cone c)
    {
        c.Body.Enabled = true;
        c.Still = 0;
        c.Moving = false;
    }

    private void WakeNeighbours()
    {
        for (var i = 0; i < cones.Count; i++)
        {
            var mover = cones[i];
            if (!mover.Moving || !mover.Body.Enabled) continue;
            var m = mover.Object.Transform.Position;
            for (var k = 0; k < cones.Count; k++)
            {
                var other = cones[k];
                if (!other.Body.Enabled && Vector3.DistanceSquared(m, other.Post) < NudgeDistance * NudgeDistance) Wake(other);
            }
        }
    }

    protected override void OnStart()
    {
        for (var i = 0; i < cones.Count; i++) cones[i].Post = cones[i].Object.Transform.Position;
    }

    private sealed class Cone(GameObject obj, Rigidbody body)
    {
        public GameObject Object { get; } = obj;
        public Rigidbody Body { get; } = body;
        public Vector3 Post;
        public bool Knocked;
        public bool Moving;
        public float Still;
    }
}
