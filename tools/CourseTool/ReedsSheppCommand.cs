using System.Text.Json;
using Planner;

namespace CourseTool;

/// <summary>
/// <c>reeds-shepp X Z HEADING --radius R</c>: the shortest Reeds-Shepp path from the origin facing +z to the pose
/// (x right, z forward, heading in degrees, 90 facing +x): its length, its changes of direction and its pieces, as JSON.
/// </summary>
internal static class ReedsSheppCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var a = new Arguments(args, "--radius");
        a.ExpectWords(3, "reeds-shepp X Z HEADING");
        var x = Arguments.Number("X", a.Words[0]);
        var z = Arguments.Number("Z", a.Words[1]);
        var heading = Arguments.Number("HEADING", a.Words[2]);
        var radius = Arguments.Number("--radius", a.Option("--radius") ?? throw new FormatException("reeds-shepp needs --radius R"));
        if (!(radius > 0)) throw new FormatException("--radius must be positive");
        var path = ReedsShepp.Shortest(new Pose(0, 0, 0), new Pose(x, z, heading), radius);
        using (var json = new Utf8JsonWriter(PlanCommand.Stream(output), new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("length", Math.Round(path.Length, 4));
            json.WriteNumber("reversals", path.Cusps);
            json.WriteStartArray("segments");
            for (var i = 0; i < path.SegmentCount; i++)
            {
                var s = path.Segment(i);
                json.WriteStartObject();
                json.WriteString("steer", s.Kind.ToString().ToLowerInvariant());
                json.WriteNumber("length", Math.Round(s.Length, 4));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        output.WriteLine();
        return 0;
    }
}
