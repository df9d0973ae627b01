using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;
using Game.Content;
using Game.Scenes;
using Xunit;

namespace Game.Tests.Courses;

/// <summary>
/// Every shipped course builds the same solid geometry as the one recorded in <c>SolidGeometry.txt</c>: each collider's kind,
/// world pose and size, tag and trigger flag, per level. A change to how courses are built that moves, adds or drops a collider
/// shows here. After a deliberate change to the level files or the builder, write the fixture again with
/// <c>COURSE_GEOMETRY_WRITE=1 dotnet test --project tests/Game.Tests -- --filter-class "*SolidGeometryTests"</c> and read its diff.
/// </summary>
public sealed class SolidGeometryTests
{
    private const string FixtureName = "SolidGeometry.txt";

    [Fact]
    public void Every_shipped_course_builds_the_recorded_solid_geometry()
    {
        var actual = Dump();
        var path = FixturePath();
        if (Environment.GetEnvironmentVariable("COURSE_GEOMETRY_WRITE") == "1")
        {
            File.WriteAllText(path, actual);
            return;
        }
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (expected == actual) return;
        var want = expected.Split('\n');
        var got = actual.Split('\n');
        var line = 0;
        while (line < want.Length && line < got.Length && want[line] == got[line]) line++;
        Assert.Fail($"solid geometry differs from {FixtureName} at line {line + 1}:\n  recorded: {(line < want.Length ? want[line] : "(end)")}\n  built:    {(line < got.Length ? got[line] : "(end)")}");
    }

    /// <summary>The colliders of every shipped course, one sorted block per level.</summary>
    internal static string Dump()
    {
        var text = new StringBuilder();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
            {
                if (LevelLibrary.IsGenerated(mode, n)) continue;
                using var host = new HeadlessHost();
                var layout = new GameObject("lvl");
                CourseBuilder.Build(LevelLibrary.Get(mode, n), layout, []);
                var lines = new List<string>();
                Collect(layout.Transform, lines);
                lines.Sort(StringComparer.Ordinal);
                text.Append(CultureInfo.InvariantCulture, $"{mode} {n:00}: {lines.Count} colliders\n");
                foreach (var l in lines) text.Append("  ").Append(l).Append('\n');
            }
        return text.ToString();
    }

    private static void Collect(Transform t, List<string> into)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is not Collider collider) continue;
            var m = t.WorldMatrix;
            var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
            var centre = Vector3.Transform(collider.Center, m);
            var q = t.Rotation;
            if (q.W < 0) q = Quaternion.Negate(q);
            var (kind, size) = collider switch
            {
                BoxCollider box => ("box", box.Size * scale),
                CylinderCollider post => ("cylinder", new Vector3(post.Radius * scale.X, post.Height * scale.Y, post.Radius * scale.Z)),
                SphereCollider ball => ("sphere", new Vector3(ball.Radius * scale.X)),
                _ => (collider.GetType().Name, Vector3.Zero),
            };
            into.Add(string.Create(CultureInfo.InvariantCulture,
                $"{kind} {(collider.IsTrigger ? "trigger" : "solid")} tag={t.GameObject.Tag} at={V(centre)} turn={F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)} size={V(size)}"));
        }
        foreach (var child in t.Children) Collect(child, into);
    }

    private static string V(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";

    /// <summary>Millimetres, with no negative zero, so that rounding noise does not show as a change.</summary>
    private static string F(float v)
    {
        var r = MathF.Round(v, 3);
        return (r == 0 ? 0f : r).ToString("0.000", CultureInfo.InvariantCulture);
    }

    private static string FixturePath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, FixtureName);
}
