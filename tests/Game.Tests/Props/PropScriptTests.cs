/*
 * Checks the prop scripts one by one on small hand-built objects, with no level loaded. The
 * constructor resets the game's statics and opens a HeadlessHost, and the objects a test makes
 * afterwards run in it. A test wires a script's fields and runs a frame so that the script starts.
 * It then calls EventShim.Enter to deliver a trigger entry directly, without the car having to
 * touch anything. Timing is checked by stepping frames at 60 a second, either for a set time or
 * with FramesUntil.
 */
using System.Numerics;
using Engine;
using Game.Setup;
using Xunit;

namespace Game.Tests.Props;

/// <summary>
/// xUnit makes a new instance for each test case, each InlineData row included, so the constructor
/// and Dispose bracket every case.
/// </summary>
public sealed class PropScriptTests : IDisposable
{
    private readonly HeadlessHost _host;

    public PropScriptTests()
    {
        // Static counters outlive a test instance, so values left by an earlier test must go
        // before scripts run.
        GameStatics.ResetAll();
        _host = new HeadlessHost();
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the least a trigger script needs to accept something as the car: the Player tag, a
    /// body to freeze and a child tagged PParking. It must exist before the first frame, because
    /// the point scripts look the marker up when they start.
    /// </summary>
    private static GameObject Car(RigidbodyConstraints before = RigidbodyConstraints.None)
    {
        var car = new GameObject("Car1") { Tag = "Player" };
        car.AddComponent<Rigidbody>().Constraints = before;
        car.AddComponent<BoxCollider>();
        _ = new GameObject("marker", car.Transform) { Tag = "PParking" };
        return car;
    }

    /// <summary>
    /// The object is switched off before it is returned, so a component added to it waits until the
    /// test activates it.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>Frames until the condition first holds.</summary>
    private int FramesUntil(Func<bool> condition)
    {
        var n = 0;
        // The cap of 2000 frames, about 33 s, turns a condition that never holds into a wrong
        // count instead of an endless loop.
        while (!condition() && n < 2000)
        {
            _host.Frame();
            n++;
        }
        return n;
    }

    /// <summary>
    /// The second row starts with constraints already set and still expects None at the end: the
    /// release clears them all and does not restore the earlier ones.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezePositionY)]
    public void Point_holds_the_car_exactly_two_seconds_then_releases_it_fully(RigidbodyConstraints before)
    {
        var car = Car(before);
        var point = new GameObject("point1");
        point.Transform.Position = new Vector3(100, 0, 0); // away from the car: the entry below is the only one
        point.AddComponent<BoxCollider>().IsTrigger = true;
        var next = Hidden("point2");
        var p = point.AddComponent<Parking2Points>();
        p.parking1 = point;
        p.parking2 = next;
        _host.Frame(); // starts: looks up the car marker

        // No frame runs between this call and the checks below, so the freeze and the log line
        // must happen within the entry itself.
        EventShim.Enter(p, car);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.Equal(1, _host.Runtime.Log.CountOf("Player a gya"));

        var frames = FramesUntil(() => body.Constraints != RigidbodyConstraints.FreezeAll);
        Assert.Equal(120, frames); // 2 s at 60 frames a second
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.True(next.ActiveSelf);
        // The next point shows in the same frame as the release, but the old one is only checked
        // as destroyed a frame later.
        _host.Frame();
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void Found_point_shows_its_indicator_for_the_first_one_and_a_half_seconds_and_holds_three_and_a_half()
    {
        var car = Car();
        var point = new GameObject("point1");
        var found = Hidden("found");
        var arrow = new GameObject("arrow");
        var next = Hidden("point2");
        var p = point.AddComponent<Parking2Points_Mode>();
        p.FindPoint = found;
        p.parking1 = point;
        p.parking2 = next;
        p.Finish1stArrow = arrow;
        _host.Frame();

        EventShim.Enter(p, car);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(found.ActiveSelf);
        // 1.5 s at 60 frames a second is 90 frames; the car must still be frozen at that moment.
        Assert.Equal(90, FramesUntil(() => !found.ActiveSelf));
        Assert.Equal(1, _host.Runtime.Log.CountOf("ho raha yan nhi"));
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.True(arrow.ActiveSelf);
        // This count goes on from frame 90, so the whole hold is 90 + 120 = 210 frames, or 3.5 s.
        Assert.Equal(120, FramesUntil(() => body.Constraints == RigidbodyConstraints.None));
        Assert.True(next.ActiveSelf);
        Assert.False(arrow.ActiveSelf);
        Assert.False(found.ActiveSelf);
        // the point is gone once it let the car go: it never holds it again
        _host.Frame();
        Assert.True(point.IsDestroyed);
        Assert.DoesNotContain(point, _host.Runtime.Objects);
    }

    [Fact]
    public void Colliders_not_tagged_Player_do_nothing_to_any_trigger_script()
    {
        var stranger = new GameObject("cone") { Tag = "Hurdle" };
        stranger.AddComponent<Rigidbody>();
        var arrow = new GameObject("arrow");
        var next = Hidden("next");
        var found = Hidden("found");
        var host = new GameObject("props");
        var point = host.AddComponent<Parking2Points>();
        // The point to remove is the object carrying all the scripts, so a hold that wrongly ran
        // would destroy it and fail the check at the end.
        point.parking1 = host;
        point.parking2 = next;
        var mode = host.AddComponent<Parking2Points_Mode>();
        mode.FindPoint = found;
        mode.parking2 = next;
        var off = host.AddComponent<ArrowOff>();
        off.Arrow = arrow;
        var anim = new GameObject("arm").AddComponent<KeyframeAnimation>();
        anim.Keys = [new Keyframe(0, Vector3.Zero, Vector3.Zero, Vector3.One)];
        anim.Enabled = false;
        var gate = host.AddComponent<BarrierTrigger>();
        gate.AnimCubes = anim;
        var gate2 = host.AddComponent<BarrierTrigger2>();
        // Both gates share one animation, so a single Enabled check covers the two of them.
        gate2.AnimCubes = anim;
        _host.Frame();

        foreach (var b in new Behaviour[] { point, mode, off, gate, gate2 }) EventShim.Enter(b, stranger);
        // 4 s outlasts the longest hold, 3.5 s, so a delayed effect would have shown by now.
        _host.Seconds(4f);

        Assert.Equal(RigidbodyConstraints.None, stranger.GetComponent<Rigidbody>()!.Constraints);
        Assert.True(arrow.ActiveSelf);
        Assert.False(next.ActiveSelf);
        Assert.False(found.ActiveSelf);
        Assert.False(anim.Enabled);
        Assert.False(host.IsDestroyed);
        Assert.Equal(0, _host.Runtime.Log.CountOf("Player a gya"));
    }

    [Fact]
    public void Arrow_and_gates_act_on_the_car_and_entering_again_changes_nothing()
    {
        var car = Car();
        var arrow = new GameObject("arrow");
        var trigger = new GameObject("trigger");
        var off = trigger.AddComponent<ArrowOff>();
        off.Arrow = arrow;
        KeyframeAnimation Anim(string name)
        {
            var a = new GameObject(name).AddComponent<KeyframeAnimation>();
            // Two keys turn the object from 0 to 80 degrees about Z in one second.
            a.Keys = [new Keyframe(0, Vector3.Zero, Vector3.Zero, Vector3.One), new Keyframe(1, Vector3.Zero, new Vector3(0, 0, 80), Vector3.One)];
            a.Enabled = false;
            return a;
        }
        var arm = Anim("arm");
        var gate = trigger.AddComponent<BarrierTrigger2>();
        gate.AnimCubes = arm;
        gate.Tyre1 = Anim("t1");
        gate.Tyre2 = Anim("t2");
        gate.Tyre3 = Anim("t3");
        gate.Tyre4 = Anim("t4");
        _host.Frame();

        EventShim.Enter(off, car);
        EventShim.Enter(gate, car);
        Assert.False(arrow.ActiveSelf);
        Assert.All(new[] { arm, gate.Tyre1, gate.Tyre2, gate.Tyre3, gate.Tyre4 }, a => Assert.True(a!.Enabled));
        _host.Seconds(0.5f);
        var halfway = arm.PlayTime;
        EventShim.Enter(gate, car); // already enabled: the animation does not restart
        _host.Frame();
        // A restart would put the play time back near zero, well below the value noted after half
        // a second.
        Assert.True(arm.PlayTime > halfway);
        // With the half second before, this runs past the one-second clip, so the arm must rest at
        // its last key and not loop or spring back.
        _host.Seconds(1f);
        Assert.Equal(80f, arm.Transform.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void Blinking_arrows_follow_their_rhythm_and_go_dark_when_disabled()
    {
        var names = new[] { "Arow2", "Arow3", "F_Arow1", "F_Arow2", "F_Arow3" };
        var arrows = names.Select(Hidden).ToArray();
        // The row stays inactive until its five arrows are wired, so the rhythm is timed from
        // SetActive below.
        var rowObj = Hidden("row");
        var row = rowObj.AddComponent<BlinkingArrows>();
        (row.Arow2, row.Arow3, row.F_Arow1, row.F_Arow2, row.F_Arow3) = (arrows[0], arrows[1], arrows[2], arrows[3], arrows[4]);
        rowObj.SetActive(true);
        // Reads the arrows in the order of the names above, which gives the positions in the
        // expected arrays their meaning.
        bool[] Lit() => arrows.Select(a => a.ActiveSelf).ToArray();

        _host.Seconds(0.3f);
        Assert.Equal([true, false, false, false, false], Lit());
        _host.Seconds(1.4f); // 1.7 s
        Assert.Equal([true, true, true, true, true], Lit());
        _host.Seconds(0.4f); // 2.1 s
        Assert.Equal([false, false, false, false, false], Lit());
        _host.Seconds(0.3f); // 2.4 s
        // The same picture as at 0.3 s, after a dark moment at 2.1 s: the rhythm has begun again.
        Assert.Equal([true, false, false, false, false], Lit());
        _host.Seconds(0.5f); // mid-cycle, two lit
        rowObj.SetActive(false);
        // Read without running a frame, so the arrows must go dark as part of the disabling
        // itself.
        Assert.Equal([false, false, false, false, false], Lit());
        // Longer than a whole cycle, so a rhythm still running would light an arrow again.
        _host.Seconds(3f);
        Assert.Equal([false, false, false, false, false], Lit());
    }

    [Fact]
    public void Pointer_turns_to_the_shown_destination_in_the_next_frame_and_keeps_its_heading_without_one()
    {
        var east = new GameObject("east") { Tag = "Destny" };
        east.Transform.Position = new Vector3(10, 0, 0);
        var north = new GameObject("north") { Tag = "Destny" };
        north.Transform.Position = new Vector3(0, 0, 10);
        // Both targets carry the tag, so only being active decides which one the pointer takes.
        north.SetActive(false);
        var pointer = new GameObject("pointer");
        var arrow = new GameObject("arrow", pointer.Transform);
        pointer.AddComponent<PointtoDestny>();
        _host.Frames(2);
        // The last argument is a number of decimals here, not a tolerance. The pointer stands at
        // the origin, so facing east means a forward X of 1.
        Assert.Equal(1f, pointer.Transform.Forward.X, 3);

        east.SetActive(false);
        north.SetActive(true);
        _host.Frame();
        Assert.Equal(1f, pointer.Transform.Forward.Z, 3);
        Assert.True(arrow.ActiveSelf);

        north.SetActive(false);
        _host.Frame();
        // With no target left, the heading stays north and only the child arrow is hidden.
        Assert.Equal(1f, pointer.Transform.Forward.Z, 3);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void Chain_starts_at_zero_with_a_red_marker_and_a_counter_held_at_four_hands_over()
    {
        var points = new[] { "Lastpoint", "seclastpoint", "thirdpoint", "Forthpoint", "fifthPoint" }.Select(n => new GameObject(n)).ToArray();
        points[3].SetActive(false);
        var win = new GameObject("WinButton");
        var chain = new GameObject("chain").AddComponent<GameManager_for2>();
        (chain.Lastpoint, chain.seclastpoint, chain.thirdpoint, chain.Forthpoint, chain.fifthPoint, chain.WinButton) =
            (points[0], points[1], points[2], points[3], points[4], win);
        var pic = new GameObject("pic");
        var image = pic.AddComponent<Image>();
        pic.AddComponent<colorChanger>().pic = pic;
        // A value other than zero, set before the first frame, so the zero below proves that
        // starting the chain resets it.
        GameManager_for2.parkingCounter2 = 7;
        _host.Frame();

        Assert.Equal(0, GameManager_for2.parkingCounter2);
        Assert.False(win.ActiveSelf);
        Assert.Equal(new Color(255, 0, 0), image.Color);
        Assert.Contains("0", _host.Runtime.Log.Recent);

        GameManager_for2.parkingCounter4 = 4;
        _host.Seconds(2.1f);
        // The handover shows the fourth point, hidden during setup, and destroys the fifth.
        Assert.True(points[3].ActiveSelf);
        Assert.True(points[4].IsDestroyed);
        Assert.Equal(Color.White, image.Color); // the last counter is above 0

        GameManager_for2.Parkingcounter = 4;
        _host.Seconds(1f);
        GameManager_for2.Parkingcounter = 3; // dropped before the 3 s check: no winner from the early runs
        // Together with the second before, 3.2 s have passed since the counter reached 4, so the 3
        // s check has come and found 3.
        _host.Seconds(2.2f);
        Assert.Equal(0, _host.Runtime.Log.CountOf("WINNER"));
        GameManager_for2.Parkingcounter = 4;
        _host.Seconds(3.1f);
        Assert.True(win.ActiveSelf);
        // At least one, not exactly one: the test leaves open how often the line is logged while
        // the counter stays at 4.
        Assert.True(_host.Runtime.Log.CountOf("WINNER") >= 1);
    }
}
