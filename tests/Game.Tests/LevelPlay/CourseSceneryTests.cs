/*
 * Builds courses under bare layout objects and inspects the geometry that comes out. Descendants
 * walks a layout, Parts turns its renderers into world boxes, and SceneryProblems judges those
 * boxes against the paving and the fence, while BareGround looks for gaps in the laid ground.
 * These checks run on the shipped levels and on invented grounds in each known setting. Other
 * tests cover how settings are spread over the levels, how the field is parsed, and how a started
 * level changes the scene's light. Problems are gathered as text so that a failure can list
 * several at once.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Model;
using Game.Rules;
using Game.Scenes;
using Xunit;

namespace Game.Tests.LevelPlay;

file static class FlatExtensions
{
    /// <summary>
    /// Drops the height: the world's Z becomes the Y of the flat vector.
    /// </summary>
    public static Vector2 Xz(this Vector3 v) => new(v.X, v.Z);
}

/// <summary>Each course's setting: its scenery stays out of play and out of the way, and its light comes and goes with the course.</summary>
public sealed class CourseSceneryTests
{
    /// <summary>
    /// Counts renderers under one course's scenery, so a plain primitive uses up as much of the
    /// budget as a gathered mesh.
    /// </summary>
    private const int MaxSceneryMeshes = 150;

    public static TheoryData<LevelMode, int> Courses()
    {
        var d = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++) d.Add(mode, n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_course_builds_its_setting_whose_scenery_is_not_in_play_and_keeps_off_the_course(LevelMode mode, int n)
    {
        Assert.False(LevelLibrary.IsGenerated(mode, n));
        var level = LevelLibrary.Get(mode, n);
        Assert.NotNull(level.Setting);
        using var host = new HeadlessHost();
        // The layout objects are created without being given a runtime, so the host's one is made
        // current first.
        host.Runtime.MakeCurrent();
        var root = BuildCourse(level, "lvl");

        Assert.Equal(level.Setting, root.GetComponent<CourseLook>()!.Look!.Name);
        var scenery = root.Transform.Find("Scenery")!;
        var problems = SceneryProblems(scenery, level);
        Assert.True(problems.Count == 0, $"{mode} {n} ({level.Setting}): " + string.Join("; ", problems.Take(8)));

        // built again (the scene loaded again), the course reuses its gathered meshes and places the same pieces
        var again = BuildCourse(level, "lvl").Transform.Find("Scenery")!;
        // Both lists come from the same depth-first walk, so the pieces must match in name, box
        // and order.
        Assert.Equal(Parts(scenery), Parts(again));
        var meshes = Descendants(scenery).Select(t => t.GameObject.GetComponent<MeshRenderer>()?.Mesh).OfType<Mesh>().ToList();
        Assert.Equal(meshes, Descendants(again).Select(t => t.GameObject.GetComponent<MeshRenderer>()?.Mesh).OfType<Mesh>());
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_builds_round_small_and_large_courses_within_its_mesh_budget(string setting)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        // Narrow, large, sideways and reversed starts; the heading turns only the start, not the
        // ground.
        foreach (var (width, length, heading) in new[] { (16f, 40f, 0f), (48f, 110f, 0f), (24f, 70f, 90f), (30f, 60f, 180f) })
        {
            // Starts from a real level and replaces whatever is tied to its old ground. Start and
            // finish lie 6 m from the ends, so a length of 40 puts them at Z -14 and 14.
            var level = LevelLibrary.Get(LevelMode.Parking, 1) with
            {
                Setting = setting,
                Ground = new LevelGround { Width = width, Length = length },
                Start = new LevelSpot { At = [0, -length / 2f + 6f], Heading = heading },
                Finish = new LevelBay { At = [0, length / 2f - 6f] },
                Hurdles = [],
                Lines = [],
                Arrows = [],
            };
            // The altered level must be a valid one, or the findings below would say nothing about
            // the setting.
            Assert.Empty(LevelLoader.Validate(level));
            var root = BuildCourse(level, $"{setting} {width}x{length}");
            var problems = SceneryProblems(root.Transform.Find("Scenery")!, level);
            Assert.True(problems.Count == 0, $"{setting} {width}x{length} facing {heading}: " + string.Join("; ", problems.Take(8)));
            // A setting that built no scenery would have no problems either, so emptiness is ruled
            // out separately.
            Assert.NotEmpty(Parts(root.Transform.Find("Scenery")!));
            var bare = BareGround(root, level);
            Assert.True(bare.Count == 0, $"{setting} {width}x{length}: no ground at " + string.Join(", ", bare.Take(6)));
        }
    }

    /// <summary>Spots round the course, out to 200 m, where no ground is laid: the scene's own plane is hidden under a course, so nothing would be drawn there.</summary>
    private static List<string> BareGround(GameObject layout, LevelDefinition level)
    {
        // Level ground as flat triangles, taken from both plane primitives and meshes, so that one
        // point test serves for both.
        var flat = new List<(Vector2 A, Vector2 B, Vector2 C)>();
        foreach (var t in Descendants(layout.Transform))
        {
            if (t.GameObject.GetComponent<MeshRenderer>() is not { } r) continue;
            var m = t.WorldMatrix;
            if (r.Mesh is null)
            {
                // Other primitives are solid bodies standing on the ground and do not count as
                // ground.
                if (r.Shape != PrimitiveShape.Plane) continue;
                var p = Vector3.Transform(Vector3.Zero, m);
                // Half the plane's diagonal, transformed. Its absolute parts give a box along the
                // world axes, which fits planes turned in quarter turns.
                var e = Vector3.Transform(new Vector3(0.5f, 0, 0.5f), m) - p;
                var a = new Vector2(p.X - MathF.Abs(e.X), p.Z - MathF.Abs(e.Z));
                var b = new Vector2(p.X + MathF.Abs(e.X), p.Z + MathF.Abs(e.Z));
                // The rectangle is split along its diagonal into two triangles.
                flat.Add((a, new Vector2(b.X, a.Y), b));
                flat.Add((a, b, new Vector2(a.X, b.Y)));
                continue;
            }
            if (r.Material.Unlit) continue; // paint lies on the ground, it is not the ground
            var mesh = r.Mesh;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Vertices[mesh.Indices[i]], m);
                var b = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], m);
                var c = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], m);
                // Only level triangles at a height of 0.2 or less count. There is no lower bound,
                // so a surface below the paving, such as water, is ground too.
                if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > 0.2f || MathF.Abs(a.Y - b.Y) > 1e-3f || MathF.Abs(a.Y - c.Y) > 1e-3f) continue;
                flat.Add((a.Xz(), b.Xz(), c.Xz()));
            }
        }
        var bare = new List<string>();
        // Samples a square of 109 by 109 points, from -200 to about 199.6 on each axis; a gap
        // narrower than the 3.7 step can fall between them.
        for (var x = -200f; x <= 200f; x += 3.7f)
            for (var z = -200f; z <= 200f; z += 3.7f)
            {
                var p = new Vector2(x, z);
                if (!flat.Any(f => Inside(p, f.A, f.B, f.C))) bare.Add(FormattableString.Invariant($"[{x:0.0}, {z:0.0}]"));
            }
        return bare;
    }

    /// <summary>
    /// A point is outside only if it lies left of one edge and right of another, so the triangle's
    /// winding does not matter. For (0,0), (1,0), (0,1) the point (0.2, 0.2) gives 0.2, 0.6, 0.2
    /// and is inside, while (1, 1) gives 1, -1, 1 and is outside. The tolerance keeps points on a
    /// shared edge from falling between two triangles.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area of the triangle o, u, v; the sign tells on which side of the line
        // from o to u the point v lies.
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var neg = d1 < -1e-4f || d2 < -1e-4f || d3 < -1e-4f;
        var pos = d1 > 1e-4f || d2 > 1e-4f || d3 > 1e-4f;
        return !(neg && pos);
    }

    /// <summary>
    /// Taken from the loader's own list, so a setting added there is built and checked without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Settings() => new(LevelLoader.Settings);

    [Fact]
    public void Each_mode_mixes_at_least_four_settings_and_no_two_levels_in_a_row_share_one()
    {
        var used = new HashSet<string>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
        {
            var settings = Enumerable.Range(1, LevelLibrary.CountOf(mode)).Select(n => LevelLibrary.Get(mode, n).Setting!).ToList();
            Assert.True(settings.Distinct().Count() >= 4, $"{mode}: {string.Join(", ", settings)}");
            // The list counts from 0 and levels from 1, so settings[i - 1] belongs to level i, as
            // the message says.
            for (var i = 1; i < settings.Count; i++) Assert.True(settings[i] != settings[i - 1], $"{mode} {i} and {i + 1} are both {settings[i]}");
            used.UnionWith(settings);
        }
        // Set equality works both ways: no setting of the loader may go unused across the modes,
        // and no level may name one it does not list.
        Assert.Equal(LevelLoader.Settings.ToHashSet(), used);
    }

    [Fact]
    public void The_setting_field_is_optional_and_an_unknown_one_is_refused_naming_the_file_and_the_field()
    {
        // Has no outer braces, so each case can put its own fields in front and close the object
        // itself.
        const string course = "\"ground\": { \"width\": 20, \"length\": 40 }, \"start\": { \"at\": [0, -15] }, \"finish\": { \"at\": [0, 15] }";
        Assert.Null(LevelLoader.Parse("{ " + course + " }", "a.json").Setting);
        Assert.Equal("dock", LevelLoader.Parse("""{ "title": "t", "setting": "dock", """ + course + " }", "a.json").Setting);

        var ex = Assert.Throws<InvalidDataException>(() => LevelLoader.Parse("""{ "setting": "moon", """ + course + " }", "levels/hard/03.json"));
        Assert.StartsWith("levels/hard/03.json: level: field 'setting' is 'moon', must be one of park, carpark,", ex.Message, StringComparison.Ordinal);
        // Names are matched by case, so a capital letter is enough to be refused.
        Assert.Throws<InvalidDataException>(() => LevelLoader.Parse("""{ "setting": "Dock", """ + course + " }", "a.json"));
    }

    [Fact]
    public void A_shown_course_lights_the_world_and_paints_the_ground_in_its_setting_and_the_menu_gets_the_park_light_back()
    {
        using var h = new LevelHost();
        var underground = CoursePalette.LookOf("underground");
        // Looks the level up by its setting, so the levels can be reordered; First throws if no
        // level has it.
        var garage = Enumerable.Range(1, GameRules.ParkingLevels).First(n => LevelLibrary.Get(LevelMode.Parking, n).Setting == "underground");
        h.Start(LevelMode.Parking, garage);
        var render = h.Runtime.Render;
        Assert.Equal((underground.SkyTop, underground.Ambient, underground.SunColor), (render.SkyTop, render.Ambient, render.SunColor));
        // the course lays its own ground, so the scene's plane is not drawn under it
        Assert.False(h.Loaded(CourseLook.GroundName).ActiveSelf);
        // The ground colour is looked for among the surface mesh's vertex colours.
        Assert.Contains(underground.Ground, SurfaceOf(h.Loaded($"lvl{garage}")).Colors!);

        var harbour = Enumerable.Range(1, GameRules.FunLevels).First(n => LevelLibrary.Get(LevelMode.Fun, n).Setting == "harbour");
        h.Start(LevelMode.Fun, harbour);
        Assert.Equal(CoursePalette.LookOf("harbour").SkyTop, h.Runtime.Render.SkyTop);
        Assert.True(SurfaceOf(h.Loaded($"lvl{harbour}")).Vertices.Min(v => v.Y) < -1f, "the water lies below the quay");

        // the menu paints its own sky and keeps the rest of the light as the park's
        h.Host.Load(SceneNumbers.MenuIndex);
        var park = CoursePalette.Park;
        Assert.Equal((park.SunDirection, park.SunColor, park.Ambient), (h.Runtime.Render.SunDirection, h.Runtime.Render.SunColor, h.Runtime.Render.Ambient));
    }

    /// <summary>
    /// Relies on the builder's object names: a Surface child with a mesh directly under Scenery.
    /// </summary>
    private static Mesh SurfaceOf(GameObject layout) =>
        layout.Transform.Find("Scenery")!.Find("Surface")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>What is wrong with a course's scenery: tags, colliders, too many meshes, parts on the paving or too near the fence.</summary>
    private static List<string> SceneryProblems(Transform scenery, LevelDefinition level)
    {
        var problems = new List<string>();
        // The paving is centred on the origin, so half its size is its reach on either side.
        var half = new Vector2(level.Ground!.Width / 2f, level.Ground.Length / 2f);
        // The fence is taken to stand 0.35 outside the paving; eps lets a piece placed exactly on
        // a limit pass.
        const float fence = 0.35f, eps = 0.01f;
        var meshes = 0;
        foreach (var t in Descendants(scenery))
        {
            var go = t.GameObject;
            if (go.Tag.Length > 0) problems.Add($"{go.Name} is tagged {go.Tag}");
            if (go.Components.Any(c => c is Collider)) problems.Add($"{go.Name} has a collider");
            if (go.GetComponent<MeshRenderer>() is not null) meshes++;
        }
        if (meshes > MaxSceneryMeshes) problems.Add($"{meshes} scenery meshes");

        // Gathered meshes come in as single triangles. One box round a mesh that surrounds the
        // course would cover the paving and be reported wrongly.
        foreach (var (name, min, max, seeThrough) in Parts(scenery))
        {
            if (min.Y >= CourseBuilder.CeilingClearance) continue; // a ceiling, over the car and the camera
            // The boxes must overlap on both axes to count, and a piece whose top is no higher
            // than 0.001 may lie under the paving.
            if (min.X < half.X - eps && max.X > -half.X + eps && min.Z < half.Y - eps && max.Z > -half.Y + eps && max.Y > 0.001f)
                problems.Add($"{name} stands on the paving at {Describe(min, max)}");
            // Only the part above LowHeight matters for the fence. A piece that ends at or below
            // it gives zero or less and may stand close.
            var above = max.Y - MathF.Max(min.Y, CourseBuilder.LowHeight);
            if (above <= 0) continue;
            // Thin means little height above the limit, a small footprint on both axes, or
            // see-through; such pieces need PoleClearance, the others BulkyClearance.
            var thin = above <= 0.3f || (max.X - min.X <= 0.8f && max.Z - min.Z <= 0.8f) || seeThrough;
            var clear = thin ? CourseBuilder.PoleClearance : CourseBuilder.BulkyClearance;
            // For a ground 16 wide this is 8 + 0.35 + clear - 0.01 from the middle on X, and a box
            // reaching inside it on both axes is too near.
            var reach = half + new Vector2(fence + clear - eps);
            if (min.X < reach.X && max.X > -reach.X && min.Z < reach.Y && max.Z > -reach.Y)
                problems.Add($"{name} ({(thin ? "thin" : "bulky")}, {max.Y:0.0} m tall) is within {clear} m of the fence at {Describe(min, max)}");
        }
        return problems;
    }

    /// <summary>The world boxes of a scenery's pieces: each primitive's, and each triangle's of a gathered mesh.</summary>
    private static List<(string Name, Vector3 Min, Vector3 Max, bool SeeThrough)> Parts(Transform scenery)
    {
        var parts = new List<(string, Vector3, Vector3, bool)>();
        foreach (var t in Descendants(scenery))
        {
            if (t.GameObject.GetComponent<MeshRenderer>() is not { } r) continue;
            var m = t.WorldMatrix;
            if (r.Mesh is { } mesh)
            {
                // Each three indices make a triangle; the condition stops before an incomplete
                // group at the end.
                for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
                {
                    var a = Vector3.Transform(mesh.Vertices[mesh.Indices[i]], m);
                    var b = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], m);
                    var c = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], m);
                    parts.Add(($"{t.GameObject.Name} triangle {i / 3}", Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), r.Material.Transparent));
                }
                continue;
            }
            // Inverted extremes, so the first corner replaces both.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var flat = r.Shape == PrimitiveShape.Plane;
            // The three bits of k choose the corner's X, Y and Z: k = 5 gives (0.5, -0.5, 0.5).
            // Each shape but the plane is boxed as a unit cube, and a plane has no height, so its
            // Y stays 0.
            for (var k = 0; k < 8; k++)
            {
                var y = flat ? 0 : ((k >> 1) & 1) - 0.5f;
                var p = Vector3.Transform(new Vector3((k & 1) - 0.5f, y, ((k >> 2) & 1) - 0.5f), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            parts.Add((t.GameObject.Name, min, max, r.Material.Transparent));
        }
        return parts;
    }

    /// <summary>
    /// Yields the object itself first, then each child's subtree in child order; the comparison of
    /// two builds depends on that order being steady.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Descendants(c))
                yield return d;
    }

    private static string Describe(Vector3 min, Vector3 max) =>
        FormattableString.Invariant($"x {min.X:0.0}..{max.X:0.0}, y {min.Y:0.0}..{max.Y:0.0}, z {min.Z:0.0}..{max.Z:0.0}");

    /// <summary>A course built under a new layout object of that name, as a scene's layout would hold it.</summary>
    private static GameObject BuildCourse(LevelDefinition level, string name)
    {
        var root = new GameObject(name);
        CourseBuilder.Build(level, root, []);
        return root;
    }
}
