using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game.Content;
using Game.Tests.LevelPlay;
using Xunit;

namespace Game.Tests.Rendering;

/// <summary>
/// What the renderer makes of real courses, played headless: the static part of the scene that goes into the shadow map drawn
/// once, the culling, and the blob shadows of the low quality. No window is needed: these are the renderer's decisions, not
/// its pixels.
/// </summary>
public sealed class CourseRenderingTests
{
    /// <summary>A Parking course on the dock: walls, a fence, parked cars, loose cones and the dock's gathered scenery.</summary>
    private const int DockCourse = 11;

    private static bool InCar(DrawEntry e)
    {
        var t = e.Renderer.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject.Name == "Car1";
    }

    /// <summary>Runs frames with a key held (the gas unless told otherwise), collecting the scene each frame as the window would.</summary>
    private static void Drive(LevelHost h, SceneCollector scene, int frames, Key? key = Key.W)
    {
        if (key is { } held) h.Host.Input.SetKey(held, true);
        for (var i = 0; i < frames; i++)
        {
            h.Host.Frame();
            scene.Collect(h.Runtime);
        }
        if (key is { } released) h.Host.Input.SetKey(released, false);
    }

    private static SceneCollector Collector(LevelHost h)
    {
        var scene = new SceneCollector();
        foreach (var go in h.Runtime.Objects)
            foreach (var r in go.Components.OfType<MeshRenderer>()) SceneCollector.Prepare(r);
        scene.Collect(h.Runtime);
        return scene;
    }

    [Fact]
    public void The_course_is_static_from_the_start_and_the_driven_car_never_is()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, DockCourse, 1);
        var scene = Collector(h);
        scene.RebuildStatic();
        var car = h.Loaded("Car1").Transform;
        Drive(h, scene, 10);
        // the one piece without a body that moves from the start (the pointer hovering over the car) leaves the set at once
        Assert.True(scene.StaticChanged);
        scene.RebuildStatic();
        Assert.DoesNotContain(scene.Static, e => e.Renderer.GameObject.Name == "PointerArrow");
        var names = scene.Static.Select(e => e.Renderer.GameObject.Name).ToHashSet();
        // the walls, the kerb round the course, the dock's gathered scenery, and the parked cars too
        Assert.Superset(new HashSet<string> { "Concrete", "Cap", "Kerb", "Props", "Shell" }, names);
        // the loose cones have bodies: they count as static only once they have stood still for a while
        Assert.DoesNotContain("ConeBody", names);
        Drive(h, scene, 150);
        Assert.True(car.Position.Z > -38f, $"the car did not drive off: {car.Position}");
        // the car moving about does not disturb the course's map, and the cones standing still are waiting to join it
        Assert.False(scene.StaticChanged);
        Assert.True(scene.StaticWaiting > 0, "nothing waits to join the static set");
        scene.RebuildStatic();
        Assert.DoesNotContain(scene.Static, InCar);
        Assert.Contains(scene.Static, e => e.Renderer.GameObject.Name == "ConeBody");
        var course = scene.Casters.Count(e => !InCar(e));
        Assert.True(scene.Static.Count > course * 0.9f, $"{scene.Static.Count} of the course's {course} casters static");
    }

    public static TheoryData<string> Disturbances => new() { "move", "hide", "stop casting", "nothing" };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_static_piece_that_moves_vanishes_or_stops_casting_has_the_static_map_drawn_again(string disturbance)
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, DockCourse, 1);
        var scene = Collector(h);
        Drive(h, scene, 10, key: null); // the pointer over the car has left the set by now
        scene.RebuildStatic();
        // a wall's concrete: a piece without a body, static from the start
        var wall = scene.Static.First(e => e.Renderer.GameObject.Name == "Concrete").Renderer;
        switch (disturbance)
        {
            case "move": wall.Transform.Parent!.LocalPosition += new Vector3(0.3f, 0, 0); break;
            case "hide": wall.Transform.Parent!.GameObject.SetActive(false); break;
            case "stop casting": wall.Material = new Material(wall.Material.Color) { CastsShadow = false }; break;
        }
        h.Host.Frame();
        scene.Collect(h.Runtime);
        Assert.Equal(disturbance != "nothing", scene.StaticChanged);
        scene.RebuildStatic();
        Assert.Equal(disturbance == "nothing", scene.Static.Any(e => e.Renderer == wall));
        Assert.False(scene.StaticChanged);
    }

    [Fact]
    public void A_car_that_stops_joins_the_static_set_after_standing_still_and_leaves_it_when_it_drives_off()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, DockCourse, 1);
        var scene = Collector(h);
        Drive(h, scene, 60);
        Drive(h, scene, 100, key: null); // rolls to a stop
        Drive(h, scene, SceneCollector.StillFramesForStatic + 60, Key.Space); // the handbrake holds it
        var carCasters = scene.Casters.Where(InCar).ToList();
        Assert.NotEmpty(carCasters);
        Assert.True(scene.StaticWaiting >= carCasters.Count, $"{scene.StaticWaiting} casters waiting to join, the car has {carCasters.Count}");
        scene.RebuildStatic();
        Assert.All(carCasters, e => Assert.True(e.InStaticMap));
        Drive(h, scene, 10);
        Assert.True(scene.StaticChanged, "the car drove off without the static map noticing");
    }

    [Fact]
    public void A_knocked_cone_leaves_the_static_set_and_joins_it_again_once_it_lies_still()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Load(Vehicle.DevDrivingScene.Entry);
        host.Frame();
        var scene = new SceneCollector();
        scene.Collect(host.Runtime);
        var cone = host.Runtime.FindLoaded("Cone3")!;
        bool InCone(DrawEntry e) => e.Renderer.Transform.Parent == cone.Transform;
        // the cones have bodies: they count as static only after standing still for a while
        Assert.DoesNotContain(scene.Casters.Where(InCone), e => e.StandsStill);
        for (var i = 0; i < SceneCollector.StillFramesForStatic + 5; i++)
        {
            host.Frame();
            scene.Collect(host.Runtime);
        }
        scene.RebuildStatic();
        Assert.Equal(3, scene.Static.Count(InCone));

        cone.GetComponent<Rigidbody>()!.Velocity = new Vector3(4f, 1f, 0);
        for (var i = 0; i < 3; i++)
        {
            host.Frame();
            scene.Collect(host.Runtime);
        }
        Assert.True(scene.StaticChanged);
        scene.RebuildStatic();
        Assert.Equal(0, scene.Static.Count(InCone));
        Assert.True(host.RunUntil(() =>
        {
            scene.Collect(host.Runtime);
            return scene.Casters.Where(InCone).All(e => e.StandsStill);
        }, 600), "the cone never came to rest");
        scene.RebuildStatic();
        Assert.Equal(3, scene.Static.Count(InCone));
        Assert.True(Vector3.Distance(cone.Transform.Position, new Vector3(1.5f, 0, 10)) > 0.5f, "the cone was not knocked away");

        // it lies on the lot's ground, a slab a metre thick, and so does its blob
        var blobs = new BlobShadows();
        blobs.Build(scene, host.Runtime.Render.SunDirection, Frustum.Everything);
        var p = cone.Transform.Position;
        Assert.Contains(blobs.Blobs, b => new Vector2(b.Centre.X - p.X, b.Centre.Z - p.Z).Length() < 1f && MathF.Abs(b.Centre.Y - BlobShadows.Lift) < 0.01f);
    }

    [Theory]
    [InlineData(LevelMode.Parking, 13)] // the park: trees behind the start
    [InlineData(LevelMode.Hard, 20)] // the car park, its scenery gathered into a few meshes
    public void Culling_never_drops_what_the_camera_can_see_and_drops_all_behind_it(LevelMode mode, int level)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 1);
        var scene = Collector(h);
        Drive(h, scene, 90);
        var view = new CameraView(Camera.Active(h.Runtime)!, 1280, 720);
        var vp = Matrix4x4.Transpose(view.ViewProjection);
        var culled = 0;
        var behind = 0;
        foreach (var e in scene.Opaque)
        {
            // a generated mesh's sphere holds every vertex it draws (the gathered scenery is not centred on its object)
            if (e.Renderer.Mesh is { } mesh)
                foreach (var v in mesh.Vertices)
                    Assert.True(Vector3.Distance(Vector3.Transform(v, e.World), e.Center) <= e.Radius * 1.0001f + 1e-4f, $"{e.Renderer.GameObject.Name} reaches out of its sphere");
            var whollyBehind = Vector3.Dot(e.Center - view.Position, view.Forward) < -e.Radius;
            if (whollyBehind) behind++;
            if (view.Frustum.Intersects(e.Center, e.Radius))
            {
                Assert.False(whollyBehind, $"{e.Renderer.GameObject.Name} behind the camera is drawn");
                continue;
            }
            culled++;
            // no corner of its box may be on screen
            SceneCollector.WorldBox(e, out var c, out var half);
            for (var k = 0; k < 8; k++)
            {
                var corner = c + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                var clip = Vector4.Transform(new Vector4(corner, 1), vp);
                var onScreen = clip.W > 0 && MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && MathF.Abs(clip.Z) < clip.W;
                Assert.False(onScreen, $"{e.Renderer.GameObject.Name} at {c} was culled but shows on screen");
            }
        }
        Assert.True(behind > 0 && culled > behind, $"{culled} culled, {behind} behind the camera, of {scene.Opaque.Count}");
    }

    [Fact]
    public void Every_prop_and_the_car_stand_on_a_blob_shadow_of_their_own_shape()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, DockCourse, 1);
        var scene = Collector(h);
        Drive(h, scene, 60);
        var chase = new CameraView(Camera.Active(h.Runtime)!, 1280, 720);
        var blobs = new BlobShadows();
        blobs.Build(scene, h.Runtime.Render.SunDirection, Frustum.Everything);
        var all = blobs.Blobs.ToList();
        BlobShadows.Blob Under(GameObject go, float reach = 1.2f)
        {
            var p = go.Transform.Position;
            var near = all.Where(b => new Vector2(b.Centre.X - p.X, b.Centre.Z - p.Z).Length() < reach).ToList();
            Assert.True(near.Count == 1, $"{near.Count} blobs under {go.Name} at {p}");
            return near[0];
        }

        var carObject = h.Loaded("Car1");
        var car = Under(carObject);
        // on the paving (or the paint on it), not the grass beneath it
        Assert.InRange(car.Centre.Y, 0.01f + BlobShadows.Lift - 1e-3f, 0.03f + BlobShadows.Lift);
        Assert.InRange(car.Half.Y, 1.8f, 3f); // along the car, stretched a little away from the sun
        Assert.InRange(car.Half.X, 0.8f, 1.6f);
        Assert.True(MathF.Abs(Vector3.Dot(car.Forward, carObject.Transform.Forward)) > 0.99f, "the car's blob is not turned with it");
        Assert.True(car.Strength > 0.3f);
        Assert.True(car.Corner < 0.5f * MathF.Min(car.Half.X, car.Half.Y), "a car's blob has round ends");
        Assert.True(chase.Frustum.Intersects(car.Centre, 0.5f), "the car's blob is out of the chase view");

        var cones = h.Runtime.Objects.Where(o => o.Name == "Cone" && o.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cones);
        foreach (var cone in cones.Take(5))
        {
            var b = Under(cone);
            Assert.True(b.Corner >= 0.25f, $"a cone's blob has corners of {b.Corner} m: not round"); // the cone's base is 0.55 m across
            Assert.True(b.Strength > 0.3f);
        }
        // the dock's scenery, gathered into one mesh round the course, lays no blob over it (nor over the paint on the paving)
        Assert.DoesNotContain(all, b => MathF.Min(b.Half.X, b.Half.Y) > BlobShadows.MaxHalfSpan + 1f);
    }

    [Fact]
    public void A_trees_trunk_and_crown_share_one_blob_as_wide_as_the_crown_and_the_view_leaves_out_those_behind_it()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 13, 1); // in the park
        var scene = Collector(h);
        Drive(h, scene, 150);
        var chase = new CameraView(Camera.Active(h.Runtime)!, 1280, 720);
        var blobs = new BlobShadows();
        blobs.Build(scene, h.Runtime.Render.SunDirection, Frustum.Everything);
        var all = blobs.Blobs.ToList();
        var trees = h.Runtime.Objects.Where(o => o.Name == "Tree" && o.ActiveInHierarchy).Select(o => o.Transform.Position).ToList();
        // the trees standing apart (two close together may share the ground under them)
        var apart = trees.Where(p => trees.All(q => q == p || Vector3.Distance(p, q) > 6f)).ToList();
        Assert.NotEmpty(apart);
        foreach (var p in apart)
        {
            var near = all.Where(b => new Vector2(b.Centre.X - p.X, b.Centre.Z - p.Z).Length() < 3f).ToList();
            Assert.True(near.Count == 1, $"{near.Count} blobs under the tree at {p}");
            Assert.True(near[0].Half.X > 0.8f, $"the blob under the tree at {p} is {near[0].Half} m");
        }
        // and the frustum does decide: the chase view leaves out the blobs behind the camera
        blobs.Build(scene, h.Runtime.Render.SunDirection, chase.Frustum);
        var behind = all.Count(b => Vector3.Dot(b.Centre - chase.Position, chase.Forward) < -(b.Half.Length() + b.Softness));
        Assert.True(behind > 0, "no blob behind the camera to leave out");
        Assert.InRange(blobs.Blobs.Count, 1, all.Count - behind);
    }
}
