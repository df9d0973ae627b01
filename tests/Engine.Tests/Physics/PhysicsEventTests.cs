/*
 * Runs a headless host frame by frame and checks what the physics world reports: contact and
 * trigger events, held or frozen bodies, ray and box queries, and drawn poses. xUnit builds a new
 * instance of the class for each test, so tests share no host, world or log. A typical test lays
 * out boxes with StaticBox and DynamicBox, attaches an EventRecorder before the frames it wants
 * logged, advances the host, and then compares the recorded lines and body state. Expected
 * distances follow from box centres and sizes, so moving a box in a test means reworking its
 * numbers.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Records the physics events an object receives, as "kind:tag" lines.</summary>
internal sealed class EventRecorder : Behaviour
{
    /// <summary>
    /// Kept in order of arrival, so comparing the whole list also proves that no other kind of
    /// event came in.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Matches the whole entry, kind and tag together, and gives 0 when nothing matched.
    /// </summary>
    public int Count(string entry) => Events.Count(e => e == entry);

    /// <summary>
    /// The tag is that of the other side: when the car enters the zone, the car logs
    /// "trigger:Finish" and the zone logs "trigger:Player".
    /// </summary>
    protected internal override void OnTriggerEnter(Collision other) => Events.Add("trigger:" + other.Tag);

    protected internal override void OnContactBegin(Collision other) => Events.Add("begin:" + other.Tag);

    protected internal override void OnContactStay(Collision other) => Events.Add("stay:" + other.Tag);

    protected internal override void OnContactEnd(Collision other) => Events.Add("end:" + other.Tag);
}

public sealed class PhysicsEventTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the constructor
    /// sets its flag.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public PhysicsEventTests() => _host.Runtime.ThrowScriptErrors = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a collider without a Rigidbody. The position is the centre of the box, so a ground 1
    /// high at y = -0.5 has its top at y = 0.
    /// </summary>
    private static GameObject StaticBox(string name, string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Makes a unit cube with a body, tagged "Player". At rest on a ground whose top is y = 0, its
    /// centre is at y = 0.5.
    /// </summary>
    private static GameObject DynamicBox(string name, Vector3 position, float mass = 100f)
    {
        var go = new GameObject(name) { Tag = "Player" };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().Mass = mass;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }

    [Fact]
    public void Trigger_entry_fires_once_per_entry_on_both_sides_and_never_pushes()
    {
        // Without gravity the car stays on the line y = 0, and its velocity can be compared with
        // the value it was given.
        _host.Runtime.Physics.Gravity = Vector3.Zero;
        var zone = StaticBox("zone", "Finish", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<EventRecorder>();
        var car = DynamicBox("car", Vector3.Zero);
        var carLog = car.AddComponent<EventRecorder>();
        var rb = car.GetComponent<Rigidbody>()!;
        // Damping would eat into the 4 m/s, and both the speed check and the distance travelled
        // depend on it.
        rb.LinearDamping = 0;
        _host.Frame();
        rb.Velocity = new Vector3(4, 0, 0);

        // 4 m/s for 2.5 s is 10 m. The zone spans x = 4 to 6, so the unit car touches it from x =
        // 3.5 and is clear again past x = 6.5.
        _host.Seconds(2.5f); // through the zone and out the other side
        Assert.Equal(["trigger:Finish"], carLog.Events);
        Assert.Equal(["trigger:Player"], zoneLog.Events);
        // A solid contact would have slowed or deflected the car; an unchanged velocity shows that
        // the trigger only reports.
        Assert.Equal(4f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
        Assert.True(car.Transform.Position.X > 9.5f);

        rb.Velocity = new Vector3(-4, 0, 0); // back through it: a second entry
        _host.Seconds(2.5f);
        // The logs are not cleared between the passes, so 2 is the total of both entries.
        Assert.Equal(2, carLog.Count("trigger:Finish"));
        Assert.Equal(2, zoneLog.Count("trigger:Player"));
    }

    [Fact]
    public void Resting_contact_gives_one_begin_a_stay_every_step_and_one_end()
    {
        var ground = StaticBox("ground", "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundLog = ground.AddComponent<EventRecorder>();
        // The underside starts at y = 0.1, just above the ground, so the contact has to begin by
        // falling onto it.
        var box = DynamicBox("box", new Vector3(0, 0.6f, 0));
        var log = box.AddComponent<EventRecorder>();
        _host.Seconds(1f);
        Assert.Equal(1, log.Count("begin:Ground"));
        Assert.Equal(1, groundLog.Count("begin:Player"));

        // Stays have already piled up while the box settled, so both counters are sampled here and
        // only their growth is compared.
        var stays = log.Count("stay:Ground");
        var steps = _host.Runtime.Physics.StepCount;
        _host.Frames(30);
        // Stays are counted against physics steps, not against the 30 frames, because the two need
        // not advance together.
        Assert.Equal(_host.Runtime.Physics.StepCount - steps, log.Count("stay:Ground") - stays);
        Assert.Equal(0, log.Count("end:Ground"));

        box.Transform.Position = new Vector3(0, 5, 0); // lifted clear by a script
        // With its underside at y = 4.5 the box cannot fall back within two frames, so the begin
        // count below must still be 1.
        _host.Frames(2);
        Assert.Equal(1, log.Count("end:Ground"));
        Assert.Equal(1, groundLog.Count("end:Player"));
        Assert.Equal(1, log.Count("begin:Ground"));
    }

    [Fact]
    public void Turning_kinematic_ends_contacts_and_stops_the_body_dead()
    {
        StaticBox("ground", "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // The wall's near face is at z = 2.5, so the unit box is stopped with its centre at about
        // z = 2.
        StaticBox("wall", "Hurdle", new Vector3(0, 1, 3), new Vector3(6, 2, 1));
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        var log = box.AddComponent<EventRecorder>();
        var rb = box.GetComponent<Rigidbody>()!;
        _host.Seconds(0.5f);
        for (var i = 0; i < 60; i++)
        {
            // Applied again before each frame to keep up the pressure: 3000 on a mass of 100 is an
            // acceleration of 30, before friction.
            rb.AddForce(new Vector3(0, 0, 3000)); // pressed against the wall
            _host.Frame();
        }
        Assert.Equal(1, log.Count("begin:Hurdle"));
        Assert.Equal(0, log.Count("end:Hurdle"));

        // The pushed box may leave the ground and land again, so the test asks for one more begin
        // than ends, not for exactly one begin.
        Assert.Equal(1, log.Count("begin:Ground") - log.Count("end:Ground")); // touching the ground now

        rb.IsKinematic = true;
        // A single frame after the switch has to close both contacts, although the box has not
        // moved away from either.
        _host.Frame();
        Assert.Equal(1, log.Count("end:Hurdle"));
        // Equal counts mean that each begun ground contact has also been ended.
        Assert.Equal(log.Count("begin:Ground"), log.Count("end:Ground"));
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var held = box.Transform.Position;
        // Taken after the ends have arrived. The total includes stays, so the later comparison
        // also shows that a kinematic body gets no further stay events here.
        var events = log.Events.Count;
        for (var i = 0; i < 60; i++)
        {
            rb.AddForce(new Vector3(0, 0, 800));
            _host.Frame();
        }
        // Compared without a tolerance: sixty pushes may not shift the body even by a rounding
        // error.
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(events, log.Events.Count);
    }

    [Fact]
    public void Destroying_a_body_ends_the_contacts_of_the_other_side()
    {
        var ground = StaticBox("ground", "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The recorder sits on the ground because that is the side which survives.
        var groundLog = ground.AddComponent<EventRecorder>();
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        _host.Seconds(0.5f);
        Assert.Equal(1, groundLog.Count("begin:Player"));
        GameObject.Destroy(box);
        _host.Frames(2);
        // The end line still carries the tag "Player", although the object it names was destroyed
        // before the event was looked for.
        Assert.Equal(1, groundLog.Count("end:Player"));
    }

    [Fact]
    public void Freezing_all_axes_holds_the_pose_exactly_and_clearing_lets_it_move()
    {
        StaticBox("ground", "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        _host.Seconds(0.5f);
        // The box is moving when the constraints are set, so freezing has to stop existing motion
        // as well as resist new forces.
        rb.Velocity = new Vector3(1, 0, 2);
        _host.Frame();
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        _host.Frame();
        // The reference pose is read after one frame under the constraints, not at the moment they
        // are set.
        var pos = box.Transform.Position;
        var rot = box.Transform.Rotation;
        for (var i = 0; i < 120; i++)
        {
            // The push acts 1 m above the centre, so it would turn the box as well as shift it;
            // position and rotation are both put to the test.
            rb.AddForceAtPosition(new Vector3(3000, 500, 3000), box.Transform.Position + MathUtil.Up);
            _host.Frame();
        }
        Assert.Equal(pos, box.Transform.Position);
        Assert.Equal(rot, box.Transform.Rotation);

        rb.Constraints = RigidbodyConstraints.None;
        for (var i = 0; i < 30; i++)
        {
            rb.AddForce(new Vector3(0, 0, 1500));
            _host.Frame();
        }
        // An acceleration of 15 before friction, over 30 frames, should carry the box well past
        // the 0.1 margin.
        Assert.True(box.Transform.Position.Z > pos.Z + 0.1f);
    }

    [Fact]
    public void A_child_collider_belongs_to_the_nearest_ancestor_body_and_its_events_go_there()
    {
        StaticBox("ground", "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var root = new GameObject("car") { Tag = "Player" };
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<Rigidbody>().Mass = 50;
        var log = root.AddComponent<EventRecorder>();
        // Has neither body nor collider, so the search for a body must go on past the direct
        // parent.
        var middle = new GameObject("middle", root.Transform);
        var shell = new GameObject("shell", middle.Transform);
        shell.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        shell.Transform.LocalScale = new Vector3(2, 1, 4);
        var col = shell.AddComponent<BoxCollider>();

        // Checked before a frame has run: the link to the body must hold as soon as the collider
        // is added.
        Assert.Same(root.GetComponent<Rigidbody>(), col.AttachedRigidbody);
        _host.Seconds(2f);
        // the scaled shell (1 m high, centred 0.5 m above the root) rests on the ground with the root at ground level
        Assert.Equal(0f, root.Transform.Position.Y, 1);
        // The recorder is on the root while the collider is two levels below it, so the event has
        // travelled to the owner of the body.
        Assert.Equal(1, log.Count("begin:Ground"));
    }

    [Fact]
    public void Raycast_finds_the_nearest_solid_collider_and_skips_the_ignored_body_and_triggers()
    {
        StaticBox("ground", "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The zone fills y = 1.5 to 2.5, right on the ray between the box and the ground, so a ray
        // that stopped at triggers would end here.
        StaticBox("zone", "fail", new Vector3(0, 2, 0), new Vector3(2, 1, 2), trigger: true);
        var box = DynamicBox("box", new Vector3(0, 4, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        var world = _host.Runtime.Physics;

        Assert.True(world.Raycast(new Vector3(0, 10, 0), -MathUtil.Up, 20, out var hit));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        // The box's top is at y = 4.5, and 10 - 4.5 = 5.5. No frame has run yet, so the query
        // already sees newly added colliders.
        Assert.Equal(5.5f, hit.Distance, 3);

        // With the box's body ignored the ray goes on through the trigger and reaches the ground's
        // top at y = 0, 10 m down.
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -MathUtil.Up, 20, out hit, rb));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // A reach of 9.5 ends at y = 0.5, short of the ground; the ignored box is within reach but
        // does not count as a hit.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -MathUtil.Up, 9.5f, out _, rb));
    }

    [Fact]
    public void A_swept_box_stops_at_the_first_face_it_meets_of_the_tag_asked_for_and_skips_the_ignored_body()
    {
        StaticBox("ground", "", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        StaticBox("wall", "Hurdle", new Vector3(0, 1, 6), new Vector3(4, 2, 0.4f)); // near face at z = 5.8
        StaticBox("hump", "", new Vector3(0, 0.5f, 3), new Vector3(4, 1, 0.4f)); // untagged, nearer: face at z = 2.8
        // Fills z = 0.5 to 1.5, the nearest thing ahead of the sweep, so it is the first hit
        // unless its body is passed as ignored.
        var own = DynamicBox("own", new Vector3(0, 0.5f, 1));
        var world = _host.Runtime.Physics;
        _host.Frame();
        // Half sizes: the swept box is 1 wide, 0.4 high and 0.1 deep. Centred at y = 0.5 its
        // underside is at 0.3, clear of the ground.
        var half = new Vector3(0.5f, 0.2f, 0.05f);
        var from = new Vector3(0, 0.5f, 0);
        var forward = Vector3.UnitZ;

        Assert.True(world.SweepBox(from, half, Quaternion.Identity, forward, 10, out var hit, own.GetComponent<Rigidbody>()));
        Assert.Equal("hump", hit.Collider.Name);
        Assert.Equal(2.75f, hit.Distance, 2); // the box's front face (0.05 ahead of its centre) meets z = 2.8

        // The tag makes the sweep pass over the nearer hump: 5.8 - 0.05 = 5.75 to the wall.
        Assert.True(world.SweepBox(from, half, Quaternion.Identity, forward, 10, out hit, own.GetComponent<Rigidbody>(), "Hurdle"));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(5.75f, hit.Distance, 2);

        // turned a quarter round, the box is 1 m deep along the sweep: it meets the wall 0.45 m sooner
        var turned = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI / 2);
        // The quarter turn brings the half width of 0.5 to the front, so the distance is 5.8 - 0.5
        // = 5.3.
        Assert.True(world.SweepBox(from, half, turned, forward, 10, out hit, own.GetComponent<Rigidbody>(), "Hurdle"));
        Assert.Equal(5.3f, hit.Distance, 2);
        // The unturned box needs 5.75 to reach the wall, so a reach of 5.5 finds nothing.
        Assert.False(world.SweepBox(from, half, Quaternion.Identity, forward, 5.5f, out _, own.GetComponent<Rigidbody>(), "Hurdle"));
        Assert.True(world.SweepBox(from, half, Quaternion.Identity, forward, 10, out hit));
        Assert.Equal("own", hit.Collider.Name); // not ignored, it is met first
        // The near face is at z = 0.5, and the swept box reaches 0.05 ahead of its centre: 0.45.
        Assert.Equal(0.45f, hit.Distance, 2);
    }

    [Fact]
    public void Drawn_pose_is_interpolated_between_steps_in_slow_motion()
    {
        _host.Runtime.Physics.Gravity = Vector3.Zero;
        var box = DynamicBox("box", Vector3.Zero);
        var still = StaticBox("still", "", new Vector3(3, 0, 0), Vector3.One);
        var rb = box.GetComponent<Rigidbody>()!;
        _host.Frame();
        rb.Velocity = new Vector3(6, 0, 0);
        // At quarter speed several frames can pass between two physics steps, which is when an
        // uninterpolated pose would stand still on screen.
        _host.Runtime.Time.TimeScale = 0.25f;
        _host.Frames(8);
        var drawn = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _host.Frame();
            Assert.True(box.Transform.HasRenderPose);
            drawn.Add(box.Transform.RenderPosition.X);
        }
        // Strictly greater: a repeated value means a frame drew the raw step pose instead of a
        // point between two steps.
        for (var i = 1; i < drawn.Count; i++) Assert.True(drawn[i] > drawn[i - 1], $"drawn x stalls at frame {i}: {string.Join(", ", drawn)}");
        // A collider without a body has no steps to blend, so it carries no separate pose for
        // drawing.
        Assert.False(still.Transform.HasRenderPose);
    }

    [Fact]
    public void A_body_with_several_colliders_gets_one_entry_per_trigger_while_the_trigger_hears_each_collider()
    {
        _host.Runtime.Physics.Gravity = Vector3.Zero;
        var zone = StaticBox("zone", "fail", new Vector3(0, 0, 6), new Vector3(4, 4, 2), trigger: true);
        var zoneLog = zone.AddComponent<EventRecorder>();
        var car = DynamicBox("car", Vector3.Zero);
        // A second collider on the same body, at y = 0.45 to 0.95; the zone reaches from y = -2 to
        // 2, so both colliders pass into it.
        var cabin = car.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(0.8f, 0.5f, 0.8f);
        cabin.Center = new Vector3(0, 0.7f, 0);
        var carLog = car.AddComponent<EventRecorder>();
        var rb = car.GetComponent<Rigidbody>()!;
        rb.LinearDamping = 0;
        _host.Frame();
        rb.Velocity = new Vector3(0, 0, 4);
        // 6 m of travel brings the car to the middle of the zone. The main box enters with the
        // centre at z = 4.5, the cabin at 4.6.
        _host.Seconds(1.5f);
        Assert.Equal(["trigger:fail"], carLog.Events);
        // One line for each of the car's two colliders, whereas the car's own log has a single
        // line for the whole body.
        Assert.Equal(2, zoneLog.Count("trigger:Player"));
    }

    [Fact]
    public void Hiding_an_object_takes_its_colliders_out_and_showing_it_puts_them_back()
    {
        var layout = new GameObject("lvl1");
        var floor = new GameObject("floor", layout.Transform);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var world = _host.Runtime.Physics;
        _host.Frame();
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -MathUtil.Up, 10, out _));
        // The parent is hidden, not the floor itself, and no frame runs before the ray: the floor
        // must leave the world at once.
        layout.SetActive(false);
        Assert.False(world.Raycast(new Vector3(0, 5, 0), -MathUtil.Up, 10, out _));
        layout.SetActive(true);
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -MathUtil.Up, 10, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void A_static_collider_moved_or_resized_by_a_script_follows_its_transform()
    {
        var gate = StaticBox("gate", "Hurdle", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var world = _host.Runtime.Physics;
        _host.Frame();
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -MathUtil.Up, 20, out var hit));
        // The gate's top is at 1 + 2 / 2 = 2, so the ray from y = 10 travels 8.
        Assert.Equal(8f, hit.Distance, 3);

        gate.Transform.Position = new Vector3(5, 1, 0); // an animated barrier swings away
        _host.Frame();
        // There is no ground in this scene, so a hit at the old place could only be a collider
        // left behind.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -MathUtil.Up, 20, out _));
        Assert.True(world.Raycast(new Vector3(5, 10, 0), -MathUtil.Up, 20, out hit));
        // Size 2 times scale 2 makes the gate 4 high; around y = 1 its top is at 3, so the
        // distance is 7.
        gate.Transform.LocalScale = new Vector3(1, 2, 1);
        _host.Frame();
        Assert.True(world.Raycast(new Vector3(5, 10, 0), -MathUtil.Up, 20, out hit));
        Assert.Equal(7f, hit.Distance, 3);
        // Size 4 times scale 2 is 8 high, top at y = 5, distance 5. No frame runs in between, so
        // the query itself must take up the new size.
        gate.GetComponent<BoxCollider>()!.Size = new Vector3(1, 4, 1);
        Assert.True(world.Raycast(new Vector3(5, 10, 0), -MathUtil.Up, 20, out hit));
        Assert.Equal(5f, hit.Distance, 3);
    }
}
