/*
 * Drives a car on flat ground and checks where the driving camera puts itself and which car it
 * follows. Each test builds its own world and camera, runs at least one frame so the camera can
 * pick its target, then feeds input or swaps cars and reads the camera's position, Target and
 * TopDown.
 */
using System.Numerics;
using Engine;
using Vehicle;
using Xunit;

namespace Engine.Tests.Vehicle;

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

        // Two seconds forward and one of braking come first, so the later throttle with Reverse
        // set moves the car against its own heading. A camera that followed the direction of
        // travel would swing to the front here.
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
            // The offset is measured along the car's heading, so below -4 means more than 4 units
            // behind it. The next check keeps the two headings within about 45 degrees, as cos 45°
            // is about 0.7.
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
    public void The_camera_button_and_the_c_key_of_the_controls_switch_the_view()
    {
        using var w = new FlatGround();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        DrivingControls.Create(canvas.Transform);
        var cam = DrivingCamera.Create().GetComponent<DrivingCamera>()!;
        w.Host.Frame();
        w.Host.Click("CameraButton");
        Assert.True(cam.TopDown);
        w.Host.Hold(Key.C, 0.05f);
        Assert.False(cam.TopDown); // once: the controls and the camera do not both act on the key
    }

    [Fact]
    public void The_camera_follows_whichever_car_is_active()
    {
        using var w = new FlatGround();
        var other = CarBuilder.BuildDrivable(w.Spec, "Car2");
        other.Transform.Position = new Vector3(20, 0, 0);
        // Switched off before the first frame, so the only active car is the world's own when the
        // camera first looks.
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
}
