/*
 * Starts parking levels in a LevelHost, switches the driving camera to its top-down view and
 * measures that view from transforms alone, without reading a picture. Both tests get the camera
 * from TopDown, which needs a level already started. One test then compares the depth of renderer
 * points with the near distance, to see what is cut away; the other compares the camera's up
 * vector with the frame of the bay on show.
 */
using System.Numerics;
using Game.Rules;
using Game.Content;
using Engine;
using Engine.RaylibHost;
using Game.Tests.LevelPlay;
using Vehicle;
using Xunit;

namespace Game.Tests.Rendering;

/// <summary>The top-down view in the levels: turned to the bay, and clear of what stands over the car.</summary>
public sealed class TopDownViewTests
{
    /// <summary>
    /// Call it after Start, as it looks the camera up in the running level. The second wait gives
    /// the view time to settle after the switch, so callers don't measure it half way through its
    /// turn.
    /// </summary>
    private static DrivingCamera TopDown(LevelHost h)
    {
        var cam = h.Runtime.FindObjectOfType<DrivingCamera>()!;
        h.Host.Seconds(2.5f); // the opening look at the bay
        cam.TopDown = true;
        h.Host.Seconds(2f);
        return cam;
    }

    [Fact]
    public void Underground_nothing_higher_than_2_2_m_over_the_ground_is_drawn_in_the_top_down_view_and_the_car_is()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 3, 1); // underground: ceiling beams and strip lights at 4.2 m
        TopDown(h);
        var car = h.Loaded("Car1");
        var ground = car.Transform.Position.Y;
        var view = new CameraView(Camera.Active(h.Runtime)!, 1280, 720);
        // Within about 2.6° of straight down, so depth along the view is in effect height below
        // the camera, and the near plane cuts at one height.
        Assert.True(view.Forward.Y < -0.999f);

        var above = 0;
        var carPoints = 0;
        foreach (var go in h.Runtime.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            var renderer = go.GetComponent<MeshRenderer>();
            if (renderer is not { Enabled: true }) continue;
            var world = go.Transform.WorldMatrix;
            var ofCar = Under(go.Transform, car.Transform);
            foreach (var local in Points(renderer))
            {
                var p = Vector3.Transform(local, world);
                // Depth is measured along the view direction, as the near plane cuts, not straight
                // from the camera. With the camera 10 m up, a beam at 4.2 m has depth 5.8.
                var depth = Vector3.Dot(p - view.Position, view.Forward);
                if (ofCar)
                {
                    carPoints++;
                    Assert.True(depth > view.Near, $"{go.Name} of the car, at {p.Y - ground:F2} m, is cut away");
                }
                else if (p.Y > ground + DrivingCamera.HideAboveGround + 0.01f && depth > 0)
                {
                    above++;
                    Assert.True(depth < view.Near, $"{go.Name} at {p.Y - ground:F2} m over the ground is drawn");
                }
            }
        }
        // Without these two counts the loop would pass on a level where nothing was found to
        // check.
        Assert.True(above > 100, $"only {above} points above the cut: nothing overhead to leave out");
        Assert.True(carPoints > 50);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(5)]
    public void The_top_down_view_has_the_bays_mouth_at_the_bottom_or_north_up_when_asked(int level)
    {
        foreach (var north in new[] { false, true })
        {
            using var h = new LevelHost();
            if (north) h.Store.SetInt(StoreKeys.TopDownNorthUp, 1);
            h.Start(LevelMode.Parking, level, 1);
            var cam = TopDown(h);
            var camGo = cam.GameObject;
            var bay = BayAcceptance.FindShown(h.Runtime)!.Frame;
            var inward = BayApproach.Inward(bay);
            // The bay's frame is flat, so its Y goes into world z.
            var want = north ? Vector3.UnitZ : new Vector3(inward.X, 0, inward.Y);
            Assert.True(Vector3.Dot(camGo.Transform.Up, want) > 0.999f, $"up {camGo.Transform.Up}, wanted {want}");
            // the mouth is below the bay's middle on the screen
            var mouth = bay.ToWorld(bay.LocalOpening);
            var middle = bay.Centre;
            // Positive is up the screen: a mouth 2.5 m below the middle gives -2.5.
            var down = Vector3.Dot(new Vector3(mouth.X - middle.X, 0, mouth.Y - middle.Y), camGo.Transform.Up);
            if (!north) Assert.True(down < -0.5f, $"the mouth is {down:F2} m up the screen from the bay's middle");
        }
    }

    /// <summary>
    /// The walk begins at t itself, so the root counts as under itself.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The corners of a primitive's unit box, or a mesh's vertices, in its object's space.</summary>
    private static IEnumerable<Vector3> Points(MeshRenderer r)
    {
        if (r.Mesh is { } mesh) return mesh.Vertices;
        var corners = new List<Vector3>(8);
        // Each bit of i picks one axis's side: i = 5 (binary 101) gives (0.5, -0.5, 0.5).
        for (var i = 0; i < 8; i++) corners.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        return corners;
    }
}
