using System.Numerics;
using Engine;
using Game.Rules;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>
/// The garage's screen: the shown car stays clear of every control and card wherever the view turns within its limits.
/// </summary>
public sealed class GarageLayoutTests : MenuTestBase
{
    private const float Width = 1280, Height = 720;

    [Fact]
    public void No_control_or_card_covers_any_car_at_any_turn_of_the_view()
    {
        Set("Car5", 1); // an owned car among the locked ones: the drive button instead of the lock and the price
        LoadMenu();
        Click("Garage_btn");
        var swipe = Rt.FindObjectOfType<MainCameraSwipe>()!;
        var pivot = Loaded("Camera Rotation Point").Transform;
        var camera = Loaded("GarageCamera").GetComponent<Camera>()!;
        var covered = new List<string>();
        for (var n = 1; n <= GameRules.CarCount; n++)
        {
            if (n > 1) Menu.Nextcar();
            Rt.Ui.Layout();
            var car = CarRect(Loaded("Car" + n), pivot, camera, swipe);
            Assert.True(car.Width > 200, $"car {n} is only {car.Width:0} px wide on screen");
            foreach (var r in Rt.Ui.DrawList)
            {
                var rect = r.ScreenRect;
                if (rect.Width * rect.Height > 0.5f * Width * Height) continue; // the drag area behind everything
                var overlaps = rect.X < car.Right && car.X < rect.Right && rect.Y < car.Bottom && car.Y < rect.Bottom;
                if (overlaps) covered.Add($"car {n} at ({car.X:0}, {car.Y:0})-({car.Right:0}, {car.Bottom:0}) under {r.Name} at ({rect.X:0}, {rect.Y:0})-({rect.Right:0}, {rect.Bottom:0})");
            }
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>The screen rectangle a car's meshes cover over the whole turn of the view, from its lowest to its highest pitch.</summary>
    private static RectF CarRect(GameObject car, Transform pivot, Camera camera, MainCameraSwipe swipe)
    {
        var points = new List<Vector3>();
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        foreach (var mr in renderers)
        {
            var m = mr.Transform.WorldMatrix;
            if (mr.Mesh is { } mesh) points.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v, m)));
            else
            {
                // a primitive fits its unit cube
                for (var c = 0; c < 8; c++)
                    points.Add(Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m));
            }
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var pitch in new[] { swipe._minXRotation, 0f, swipe._maxXRotation })
        {
            for (var yaw = 0; yaw < 360; yaw += 10)
            {
                pivot.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, 0);
                Matrix4x4.Decompose(camera.Transform.WorldMatrix, out _, out var rot, out var pos);
                var inverse = Quaternion.Conjugate(rot);
                foreach (var p in points)
                {
                    var local = Vector3.Transform(p - pos, inverse);
                    Assert.True(local.Z > camera.Near, "the car reaches behind the garage camera");
                    var x = (1 + local.X / (local.Z * tanHalf * Width / Height)) * Width / 2;
                    var y = (1 - local.Y / (local.Z * tanHalf)) * Height / 2;
                    x0 = MathF.Min(x0, x);
                    x1 = MathF.Max(x1, x);
                    y0 = MathF.Min(y0, y);
                    y1 = MathF.Max(y1, y);
                }
            }
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
