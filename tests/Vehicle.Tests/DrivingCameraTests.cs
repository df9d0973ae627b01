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
        var depth = Vector3.Dot(rel, t.Forward);
        var tanHalf = MathF.Tan(camGo.GetComponent<Camera>()!.FieldOfView * MathF.PI / 360f);
        return (Vector3.Dot(rel, t.Right) / (depth * tanHalf * aspect), Vector3.Dot(rel, t.Up) / (depth * tanHalf), depth);
    }

    internal static bool InView(GameObject camGo, Vector3 point)
    {
        var (x, y, depth) = Project(camGo, point);
        return depth > 0.5f && MathF.Abs(x) < 1f && MathF.Abs(y) < 1f;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    [Fact]
    public void The_chase_camera_stays_behind_the_car_and_rises_over_its_rear_in_reverse_and_the_top_down_view_looks_down_from_high_up()
    {
        using var w = new FlatGround();
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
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
        var lastHeight = forwardHeight;
        for (var i = 0; i < 180; i++)
        {
            w.Host.Frame();
            var rel = camGo.Transform.Position - w.Car.Transform.Position;
            Assert.True(Vector3.Dot(rel, w.Car.Transform.Forward) < -4f, $"camera swung round at frame {i}: {rel}");
            Assert.True(Vector3.Dot(Flat(camGo.Transform.Forward), w.Car.Transform.Forward) > 0.9f, $"camera looks away at frame {i}");
            var height = rel.Y;
            Assert.True(height - lastHeight < 0.35f, $"camera jumped up {height - lastHeight:F2} m at frame {i}");
            lastHeight = height;
            if (i == 12) Assert.InRange(cam.ReverseBlend, 0.05f, 0.8f); // a blend, not a cut
            // the car and the ground behind it are in view throughout the reversing view
            if (i < 40) continue;
            Assert.True(InView(camGo, w.Position), $"car out of view at frame {i}");
            Assert.True(InView(camGo, w.Car.Transform.TransformPoint(new Vector3(0, 0, -w.Model.Length / 2f - 3f))), $"what is behind the car is out of view at frame {i}");
        }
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
        host.Hold(Key.C, 0.05f);
        Assert.False(cam.TopDown); // the controls take the key; the camera does not act on it as well
    }

    [Theory]
    [InlineData(0f, 40f, 0f)]    // far ahead
    [InlineData(25f, 10f, 0f)]   // off to the right
    [InlineData(-12f, -14f, 0f)] // behind on the left
    [InlineData(30f, 30f, 90f)]  // the car turned to face +X
    [InlineData(-60f, 5f, -135f)]
    public void The_top_down_view_frames_the_car_and_its_destination_nose_up(float x, float z, float yaw)
    {
        using var w = new FlatGround();
        w.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, yaw * MathF.PI / 180f);
        w.Host.Seconds(0.5f);
        var bay = new GameObject("Bay");
        bay.Transform.Position = w.Position + new Vector3(x, 0, z);
        _ = new GameObject("Destny", bay.Transform) { Tag = "Destny" };
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        cam.TopDown = true;
        w.Host.Seconds(3);

        Assert.Same(bay.Transform.Children[0].GameObject, cam.Destination);
        Assert.True(camGo.Transform.Forward.Y < -0.99f, "not looking straight down");
        Assert.True(Vector3.Dot(camGo.Transform.Up, w.Car.Transform.Forward) > 0.99f, "the car's nose does not point up the screen");
        var car = Project(camGo, w.Position);
        var destination = Project(camGo, bay.Transform.Position);
        Assert.True(InView(camGo, w.Position) && InView(camGo, bay.Transform.Position), $"car at {car}, destination at {destination}");
        Assert.True(destination.Y < 0.7f, $"destination at {destination.Y:F2}, under the top row of a HUD");
        if (Vector3.Dot(bay.Transform.Position - w.Position, w.Car.Transform.Forward) > 6f) Assert.True(car.Y < -1f / 3f, $"car at {car.Y:F2}, not in the lower third");
        // zoomed out no further than it takes: the destination near an edge, or the view at its least height
        Assert.True(MathF.Max(MathF.Abs(destination.X), MathF.Abs(destination.Y)) > 0.45f || cam.TopDownHeightNow < cam.TopDownHeight + 0.5f,
            $"zoomed out to {cam.TopDownHeightNow:F0} m with the destination at {destination}");

        // driving off and turning, the view keeps both in sight once it has caught up
        w.Input.Throttle = 0.4f;
        w.Input.Steer = 1;
        w.Host.Seconds(2);
        w.Input.Throttle = 0;
        w.Input.Brake = 1;
        w.Host.Seconds(3);
        Assert.True(InView(camGo, w.Position) && InView(camGo, bay.Transform.Position),
            $"car at {Project(camGo, w.Position)}, destination at {Project(camGo, bay.Transform.Position)}");

        // with no destination shown the view closes in on the car
        bay.SetActive(false);
        w.Host.Seconds(5);
        Assert.Null(cam.Destination);
        Assert.InRange(cam.TopDownHeightNow, cam.TopDownHeight - 0.5f, cam.TopDownHeight + 0.5f);
        var alone = Project(camGo, w.Position);
        Assert.True(MathF.Abs(alone.X) < 0.1f && MathF.Abs(alone.Y) < 0.1f, $"car at {alone}");
    }

    [Fact]
    public void The_overview_flies_from_the_bay_to_the_car_and_a_key_press_skips_it()
    {
        using var w = new FlatGround();
        var bay = new Vector3(0, 0, 40);
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        w.Host.Frame();
        var chase = camGo.Transform.Position;

        cam.PlayIntro(bay, 2f);
        w.Host.Frame();
        Assert.True(cam.IntroPlaying);
        Assert.True(InView(camGo, bay) && Project(camGo, bay) is { X: > -0.1f and < 0.1f, Y: > -0.1f and < 0.1f }, "the overview does not open on the bay");
        Assert.True(Vector3.Distance(camGo.Transform.Position, bay) < 20f);
        w.Host.Seconds(1);
        var midway = camGo.Transform.Position;
        Assert.True(Vector3.Distance(midway, chase) > 3f && Vector3.Distance(midway, bay) > Vector3.Distance(camGo.Transform.Position, bay) - 0.01f);
        w.Host.Seconds(1.1f);
        Assert.False(cam.IntroPlaying);
        Assert.True(Vector3.Distance(camGo.Transform.Position, chase) < 0.05f, "the overview did not end at the chase view");

        // played again, a key cuts it short within a third of a second
        cam.PlayIntro(bay, 2f);
        w.Host.Seconds(0.2f);
        Assert.True(cam.IntroPlaying);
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
        host.Frames(240); // driving and turning: suspension rays, ground contacts, camera and controls at work
        host.Input.SetKey(Key.D, false);
        host.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(120);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);

        // the top-down view, framing the bay, and a shake
        host.Runtime.FindObjectOfType<DrivingCamera>()!.TopDown = true;
        host.Frames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Runtime.FindObjectOfType<DrivingCamera>()!.Shake(0.2f, 0.5f);
        host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
