using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

public sealed class DrivingCameraTests
{
    [Fact]
    public void The_chase_camera_stays_behind_the_car_when_it_reverses_and_the_top_down_view_looks_down_from_high_up()
    {
        using var w = new FlatGround();
        var camGo = DrivingCamera.Create("DrivingCamera", 1);
        var cam = camGo.GetComponent<DrivingCamera>()!;
        w.Host.Frame();
        Assert.Same(w.Controller, cam.Target);

        w.Input.Throttle = 1;
        w.Input.Steer = 0.3f;
        w.Host.Seconds(2);
        w.Input.Throttle = 0;
        w.Input.Brake = 1;
        w.Host.Seconds(1);
        w.Input.Brake = 0;
        w.Input.Reverse = true;
        w.Input.Throttle = 1;
        w.Input.Steer = -0.5f;
        for (var i = 0; i < 180; i++)
        {
            w.Host.Frame();
            var rel = camGo.Transform.Position - w.Car.Transform.Position;
            Assert.True(Vector3.Dot(rel, w.Car.Transform.Forward) < -4f, $"camera swung round at frame {i}: {rel}");
            Assert.True(Vector3.Dot(camGo.Transform.Forward, w.Car.Transform.Forward) > 0.7f);
        }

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
    }
}
