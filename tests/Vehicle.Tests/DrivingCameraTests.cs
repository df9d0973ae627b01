/*
 * Checks the driving camera by steering a simulated car frame by frame and measuring where the
 * camera stands, where it looks and what falls inside its view. Most tests build a flat ground
 * with one car, create the camera, let it settle for some frames and take a baseline that later
 * frames are compared with. Project does the screen geometry, and InView turns it into the
 * yes-or-no check used by the chase, top-down and overview tests. Two tests load the development
 * scene instead, where on-screen controls share the C key and per-frame allocations are counted.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

public sealed class DrivingCameraTests
{
    /// <summary>Where a world point falls in the camera's view: x and y from −1 to 1 across the screen, and its depth.</summary>
    internal static (float X, float Y, float Depth) Project(GameObject camGo, Vector3 point, float aspect = 1280f / 720f)
    {
        var t = camGo.Transform;
        var rel = point - t.Position;
        // Distance along the view axis, not straight-line distance. It is negative behind the
        // camera, which flips the signs of x and y, so callers must check it before trusting them.
        var depth = Vector3.Dot(rel, t.Forward);
        // Degrees times π/360 is half the vertical field of view in radians: 60° gives π/6 and a
        // tangent of about 0.577. At depth 10 the view then reaches 5.77 up and, at 16:9, about
        // 10.3 sideways, and a point there projects to 1.
        var tanHalf = MathF.Tan(camGo.GetComponent<Camera>()!.FieldOfView * MathF.PI / 360f);
        return (Vector3.Dot(rel, t.Right) / (depth * tanHalf * aspect), Vector3.Dot(rel, t.Up) / (depth * tanHalf), depth);
    }

    internal static bool InView(GameObject camGo, Vector3 point)
    {
        var (x, y, depth) = Project(camGo, point);
        // The depth test rejects points behind the camera, whose mirrored x and y could otherwise
        // look valid. A point exactly on the screen's edge counts as out of view.
        return depth > 0.5f && MathF.Abs(x) < 1f && MathF.Abs(y) < 1f;
    }

    /// <summary>
    /// Heading on the ground plane. The vector must not be vertical, because normalising a zero
    /// vector gives NaN; that is why the top-down test flattens the camera's up and not its
    /// forward.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    [Fact]
    public void The_chase_camera_stays_behind_the_car_and_rises_over_its_rear_in_reverse_and_the_top_down_view_looks_down_from_high_up()
    {
        using var w = new FlatGround();
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        // The test assigns no target; after this one frame the camera must have found the car by
        // itself.
        w.Host.Frame();
        Assert.Same(w.Controller, cam.Target);

        w.Input.Throttle = 1;
        w.Input.Steer = 0.3f;
        w.Host.Seconds(2);
        var forwardHeight = camGo.Transform.Position.Y - w.Position.Y;
        Assert.InRange(forwardHeight, 3f, 4f);
        w.Input.Throttle = 0;
        w.Input.Brake = 1;
        w.Host.Seconds(1);
        w.Input.Brake = 0;
        w.Input.Reverse = true;
        w.Input.Throttle = 1;
        w.Input.Steer = -0.5f;
        // Starts from the driving height, so a jump on the very first reversing frame is caught
        // too.
        var lastHeight = forwardHeight;
        for (var i = 0; i < 180; i++)
        {
            w.Host.Frame();
            var rel = camGo.Transform.Position - w.Car.Transform.Position;
            // The dot product is the camera's offset along the car's forward axis, so below −4
            // means more than 4 m behind the car's origin. A camera swinging to the front would
            // push it towards positive values.
            Assert.True(Vector3.Dot(rel, w.Car.Transform.Forward) < -4f, $"camera swung round at frame {i}: {rel}");
            Assert.True(Vector3.Dot(Flat(camGo.Transform.Forward), w.Car.Transform.Forward) > 0.9f, $"camera looks away at frame {i}");
            var height = rel.Y;
            Assert.True(height - lastHeight < 0.35f, $"camera jumped up {height - lastHeight:F2} m at frame {i}");
            lastHeight = height;
            if (i == 12) Assert.InRange(cam.ReverseBlend, 0.05f, 0.8f); // a blend, not a cut
            // the car and the ground behind it are in view throughout the reversing view
            if (i < 40) continue;
            Assert.True(InView(camGo, w.Position), $"car out of view at frame {i}");
            // The point lies 3 m behind the rear end on the car's centre line: for a length of 4
            // m, local z is −2 − 3 = −5.
            Assert.True(InView(camGo, w.Car.Transform.TransformPoint(new Vector3(0, 0, -w.Model.Length / 2f - 3f))), $"what is behind the car is out of view at frame {i}");
        }
        // Exact equality: the blend has to arrive at 1, not merely creep towards it.
        Assert.Equal(1f, cam.ReverseBlend);
        Assert.True(lastHeight > forwardHeight + 3f, $"reversing view {lastHeight:F1} m up, driving view {forwardHeight:F1} m");

        // back in drive the view settles down behind the car again
        w.Input.Reverse = false;
        w.Input.Throttle = 0;
        w.Input.Brake = 1;
        w.Host.Seconds(2);
        Assert.InRange(camGo.Transform.Position.Y - w.Position.Y, 3f, 4f);

        cam.Toggle();
        w.Host.Seconds(2);
        Assert.True(cam.TopDown);
        Assert.True(camGo.Transform.Position.Y - w.Car.Transform.Position.Y > 15f);
        Assert.True(camGo.Transform.Forward.Y < -0.9f);
        var flat = camGo.Transform.Position - w.Car.Transform.Position;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 8f);

        // without on-screen controls the camera takes the C key itself
        w.Host.Hold(Key.C, 0.05f);
        Assert.False(cam.TopDown);
    }

    [Fact]
    public void In_the_driving_scene_the_camera_button_and_the_c_key_switch_the_view_once_each()
    {
        using var host = new HeadlessHost();
        host.Runtime.ThrowScriptErrors = true;
        host.Runtime.Scenes.Load(DevDrivingScene.Entry);
        host.Frames(3);
        var cam = host.Runtime.FindObjectOfType<DrivingCamera>()!;
        Assert.NotNull(cam.Target);
        Assert.False(cam.TopDown);
        host.Click("CameraSwitch");
        Assert.True(cam.TopDown);
        // Two switches from one press would cancel out and leave the view top-down, so the False
        // below also catches the key being handled twice.
        host.Hold(Key.C, 0.05f);
        Assert.False(cam.TopDown); // the controls take the key; the camera does not act on it as well
    }

    /// <summary>A car on flat ground with its destination (a bay's marker) and a top-down camera turned to <paramref name="upDegrees"/>.</summary>
    private static (GameObject Cam, DrivingCamera Driving, GameObject Bay) TopDownOver(FlatGround w, Vector3 bayAt, float upDegrees)
    {
        // The tagged marker is a child with no offset of its own, so it sits where the bay does,
        // and it exists before the camera is created.
        var bay = new GameObject("Bay");
        bay.Transform.Position = bayAt;
        _ = new GameObject("Destny", bay.Transform) { Tag = "Destny" };
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        // Zero degrees points the screen's up along +z and positive angles turn it towards +x: 30°
        // gives (0.5, 0, 0.87), −135° gives (−0.71, 0, −0.71).
        var a = upDegrees * MathF.PI / 180f;
        cam.TopDownUp = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        cam.TopDown = true;
        // Time for the view to settle, since callers take the returned camera's position and half
        // view as fixed baselines.
        w.Host.Seconds(3);
        return (camGo, cam, bay);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void The_top_down_view_looks_straight_down_with_a_fixed_up_while_the_car_turns_a_full_circle(float upDegrees)
    {
        using var w = new FlatGround();
        var (camGo, cam, _) = TopDownOver(w, w.Position + new Vector3(6, 0, 8), upDegrees);
        var up = cam.TopDownUp;
        w.Input.Steer = 1;
        var turned = 0f;
        var last = w.Car.Transform.Forward;
        // The cap of 3600 frames, a minute of driving, makes a car that does not turn fail the
        // final check instead of looping for ever.
        for (var frame = 0; frame < 60 * 60 && turned < 2 * MathF.PI; frame++)
        {
            w.Cruise(1.5f, 1);
            var f = w.Car.Transform.Forward;
            // Angle between two successive headings, from their cross and dot products. Going from
            // +z to +x gives atan2(−1, 0), so π/2 is added. Summing small steps lets the total
            // pass π, which one angle against the starting heading could not.
            turned += MathF.Abs(MathF.Atan2(last.X * f.Z - last.Z * f.X, last.X * f.X + last.Z * f.Z));
            last = f;
            Assert.True(camGo.Transform.Forward.Y < -0.999f, $"not looking straight down at frame {frame}");
            // A dot product of 0.9999 allows the view to turn by about 0.8°.
            Assert.True(Vector3.Dot(Flat(camGo.Transform.Up), up) > 0.9999f, $"the view turned at frame {frame}: up {camGo.Transform.Up}");
            Assert.True(InView(camGo, w.Position), $"the car left the view at frame {frame}");
        }
        Assert.True(turned >= 2 * MathF.PI, $"turned only {turned * 180 / MathF.PI:F0}°");
    }

    [Fact]
    public void The_top_down_view_holds_its_frame_until_the_car_would_leave_it_then_zooms_out_slowly()
    {
        using var w = new FlatGround();
        var (camGo, cam, bay) = TopDownOver(w, w.Position + new Vector3(0, 0, 12), 0f);
        Assert.True(InView(camGo, w.Position) && InView(camGo, bay.Transform.Position));
        var half = cam.TopDownHalfNow;
        var at = camGo.Transform.Position;

        // driving about within the frame moves nothing
        w.Input.Steer = 0.6f;
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            w.Cruise(1.2f, 1);
            Assert.Equal(half, cam.TopDownHalfNow, 4);
            Assert.True(Vector3.Distance(at, camGo.Transform.Position) < 1e-3f, $"the view moved at frame {frame}");
        }

        // driving away from the bay, the frame stays until the car nears the screen's edge, then grows, a little at a time
        w.Input.Steer = 0;
        // Sets an absolute heading of −z, whatever the circling above left, so the car drives
        // straight away from the bay on the +z side.
        w.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
        // NaN stands for "has not grown yet". If the view never grows it stays NaN, and the range
        // check after the loop fails.
        var grewAt = float.NaN;
        var biggestStep = 0f;
        var previous = cam.TopDownHalfNow;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // Taken before the car moves, so it is the screen position the camera was still
            // holding its frame for when growth began.
            var before = Project(camGo, w.Position);
            w.Cruise(2.5f, 1);
            var now = cam.TopDownHalfNow;
            if (now != previous && float.IsNaN(grewAt)) grewAt = MathF.Max(MathF.Abs(before.X), MathF.Abs(before.Y));
            // Change relative to the size before it: from 10 m to 10.3 m is 0.03, within the 5%
            // allowed per frame.
            biggestStep = MathF.Max(biggestStep, MathF.Abs(now - previous) / previous);
            previous = now;
            Assert.True(InView(camGo, w.Position), $"the car left the view at frame {frame}");
        }
        Assert.InRange(grewAt, 0.6f, 1f);
        Assert.True(cam.TopDownHalfNow > half * 1.5f, $"half view {cam.TopDownHalfNow:F1} m, was {half:F1} m");
        Assert.True(biggestStep < 0.05f, $"zoomed {biggestStep:P0} in one frame");
        Assert.True(InView(camGo, bay.Transform.Position));
    }

    [Fact]
    public void The_mouse_wheel_the_plus_and_minus_keys_and_the_d_pad_zoom_the_top_down_view()
    {
        using var w = new FlatGround();
        var (_, cam, _) = TopDownOver(w, w.Position + new Vector3(0, 0, 10), 0f);
        var half = cam.TopDownHalfNow;
        // A smaller half view means zoomed in, so the wheel must shrink it by more than a fifth in
        // a single frame.
        w.Host.Input.Wheel = 2;
        w.Host.Frame();
        Assert.True(cam.TopDownHalfNow < half * 0.8f, $"{cam.TopDownHalfNow:F1} m after the wheel, was {half:F1} m");
        // Held long enough to more than undo the wheel, as the result is compared with the
        // starting size.
        w.Host.Hold(Key.Minus, 1f);
        Assert.True(cam.TopDownHalfNow > half, $"{cam.TopDownHalfNow:F1} m after minus");
        var wide = cam.TopDownHalfNow;
        w.Host.Hold(Key.Equal, 0.5f);
        Assert.True(cam.TopDownHalfNow < wide);
        var mid = cam.TopDownHalfNow;
        w.Host.Input.SetPad(GamepadButton.DpadDown, true);
        w.Host.Seconds(0.5f);
        w.Host.Input.SetPad(GamepadButton.DpadDown, false);
        Assert.True(cam.TopDownHalfNow > mid);
    }

    [Fact]
    public void At_parking_speed_the_chase_view_is_within_ten_degrees_of_the_cars_heading_half_a_second_after_a_turn()
    {
        using var w = new FlatGround();
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        w.Input.Steer = 1;
        w.Cruise(2f, 3 * 60);
        w.Input.Steer = 0;
        w.Cruise(2f, 30);
        var car = Flat(w.Car.Transform.Forward);
        var view = Flat(camGo.Transform.Forward);
        // Rounding can put the dot product of two unit vectors just above 1, where Acos returns
        // NaN, hence the clamp.
        var off = MathF.Acos(Math.Clamp(Vector3.Dot(car, view), -1f, 1f)) * 180 / MathF.PI;
        Assert.InRange(off, 0f, 10f);
    }

    [Fact]
    public void The_overview_flies_from_the_bay_to_the_car_and_a_key_press_skips_it()
    {
        using var w = new FlatGround();
        var bay = new Vector3(0, 0, 40);
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        w.Host.Frame();
        // The car stands still for the whole test, so this one position serves as the end point of
        // each overview checked below.
        var chase = camGo.Transform.Position;

        cam.PlayIntro(bay, 2f);
        w.Host.Frame();
        Assert.True(cam.IntroPlaying);
        // Both coordinates within 0.1 put the bay in the middle tenth of the screen each way.
        Assert.True(InView(camGo, bay) && Project(camGo, bay) is { X: > -0.1f and < 0.1f, Y: > -0.1f and < 0.1f }, "the overview does not open on the bay");
        Assert.True(Vector3.Distance(camGo.Transform.Position, bay) < 20f);
        w.Host.Seconds(1);
        var midway = camGo.Transform.Position;
        Assert.True(Vector3.Distance(midway, chase) > 3f && Vector3.Distance(midway, bay) > Vector3.Distance(camGo.Transform.Position, bay) - 0.01f);
        // One frame, 1 s and 1.1 s add up to just over the 2 s asked for, so the overview has run
        // out by itself.
        w.Host.Seconds(1.1f);
        Assert.False(cam.IntroPlaying);
        Assert.True(Vector3.Distance(camGo.Transform.Position, chase) < 0.05f, "the overview did not end at the chase view");

        // played again, a key cuts it short within a third of a second
        cam.PlayIntro(bay, 2f);
        w.Host.Seconds(0.2f);
        Assert.True(cam.IntroPlaying);
        // Down for a single frame only. About half a second of the 2 s has passed when the
        // overview is checked, so only the key can have ended it.
        w.Host.Input.SetKey(Key.Enter, true);
        w.Host.Frame();
        w.Host.Input.SetKey(Key.Enter, false);
        w.Host.Seconds(0.3f);
        Assert.False(cam.IntroPlaying);
        Assert.True(Vector3.Distance(camGo.Transform.Position, chase) < 0.05f);

        // a click or a gamepad button does too
        cam.PlayIntro(bay, 2f);
        w.Host.Frame();
        w.Host.Input.SetPad(GamepadButton.A, true);
        w.Host.Frame();
        w.Host.Input.SetPad(GamepadButton.A, false);
        w.Host.Seconds(0.35f);
        Assert.False(cam.IntroPlaying);
    }

    [Fact]
    public void A_shake_moves_the_view_and_dies_away_in_its_time()
    {
        using var w = new FlatGround();
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        w.Host.Seconds(1);
        var still = camGo.Transform.Position;
        cam.Shake(0.3f, 0.5f);
        var furthest = 0f;
        var late = 0f;
        // Thirty frames cover the half second of the shake. Peaks are taken over the first and
        // last eight frames, because a single frame could catch a strong shake passing close to
        // its rest position.
        for (var i = 0; i < 30; i++)
        {
            w.Host.Frame();
            var off = Vector3.Distance(camGo.Transform.Position, still);
            Assert.True(off < 0.6f, $"shaken {off:F2} m");
            if (i < 8) furthest = MathF.Max(furthest, off);
            else if (i >= 22) late = MathF.Max(late, off);
        }
        Assert.True(furthest > 0.08f, $"barely shaken: {furthest:F3} m");
        Assert.True(late < furthest / 4f, $"not dying away: {late:F3} m late, {furthest:F3} m early");
        cam.Shake(0.05f, 1f); // weaker than nothing left: a new shake
        Assert.True(cam.ShakeAmplitude > 0);
        w.Host.Seconds(1.1f);
        // The amplitude must end at exactly zero, which lets the view return to its resting place
        // within 0.1 mm.
        Assert.Equal(0f, cam.ShakeAmplitude);
        Assert.True(Vector3.Distance(camGo.Transform.Position, still) < 1e-4f);
    }

    [Fact]
    public void The_camera_follows_whichever_car_is_active()
    {
        using var w = new FlatGround();
        var other = CarBuilder.BuildDrivable(w.Model, "Car2");
        other.Transform.Position = new Vector3(20, 0, 0);
        other.SetActive(false);
        var cam = DrivingCamera.Create().GetComponent<DrivingCamera>()!;
        w.Host.Frame();
        Assert.Same(w.Controller, cam.Target);
        // Switched off before the other car is switched on, so the two are not active together.
        w.Car.SetActive(false);
        other.SetActive(true);
        w.Host.Seconds(1);
        Assert.Same(other.GetComponent<CarController>(), cam.Target);
        Assert.True(Vector3.Distance(cam.Transform.Position, other.Transform.Position) < 12f);
    }

    [Fact]
    public void Driving_in_the_development_scene_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.Runtime.ThrowScriptErrors = true;
        host.Runtime.Scenes.Load(DevDrivingScene.Entry);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.D, true);
        // This stretch and the 60 frames after it also absorb one-time costs such as JIT
        // compilation and growing buffers before counting starts. The throttle key stays down
        // throughout.
        host.Frames(240); // driving and turning: suspension rays, ground contacts, camera and controls at work
        host.Input.SetKey(Key.D, false);
        host.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(120);
        // The counter covers the current thread only; the difference is taken before the assertion
        // so that xUnit's own allocations stay out of it.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);

        // the top-down view, framing the bay, and a shake
        host.Runtime.FindObjectOfType<DrivingCamera>()!.TopDown = true;
        host.Frames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        // Inside the measured span, so finding the camera and starting the shake must not allocate
        // either.
        host.Runtime.FindObjectOfType<DrivingCamera>()!.Shake(0.2f, 0.5f);
        host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
