using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The distant skyline of a setting: a ring of flat unlit silhouettes far beyond the scenery, in colours hazed towards the
/// horizon's: rolling hills round the park, blocks of flats and offices round the car park and the street, a low coast with
/// cranes round the docks and the harbour, tower blocks and tower cranes round the building site. The underground garage has
/// none: its walls close the view. One ring of panes in the scenery's gathered paint: a few hundred vertices, no draw call of its own.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>Distance of the skyline from the course's centre, metres: well inside the camera's far plane.</summary>
    public const float SkylineDistance = 320f;

    private const int SkylinePanes = 56;

    private static void Skyline(SceneryMesh m, SettingLook look, Random rng)
    {
        var (near, far, hills) = look.Name switch
        {
            "park" => (new Color(112, 146, 120), new Color(150, 178, 170), true),
            "carpark" or "street" => (new Color(128, 138, 156), new Color(162, 176, 196), false),
            "dock" or "harbour" => (new Color(120, 134, 146), new Color(160, 178, 192), true),
            "site" => (new Color(140, 132, 124), new Color(176, 172, 170), false),
            _ => (default(Color), default(Color), false),
        };
        if (near.A == 0) return;
        var step = MathF.Tau / SkylinePanes;
        // the pane's width is the arc it covers, with a little overlap so that no sky shows between neighbours
        var width = 2f * SkylineDistance * MathF.Tan(step / 2f) * 1.04f;
        for (var i = 0; i < SkylinePanes; i++)
        {
            var a = i * step;
            var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var height = hills
                ? 10f + 8f * (MathF.Sin(a * 3f + 1f) + 1f) + (float)rng.NextDouble() * 4f
                : 14f + (float)rng.NextDouble() * 34f;
            var tone = Color.Lerp(look.SkyHorizon, rng.Next(3) == 0 ? near : far, 0.55f);
            var at = outward * SkylineDistance + new Vector3(0, look.GroundLevel + height / 2f, 0);
            m.Pane(at, -outward, width, height, tone);
            if (!hills && rng.Next(3) == 0)
            {
                // a tower standing over the blocks, a little nearer
                var h = height + 18f + (float)rng.NextDouble() * 30f;
                m.Pane(outward * (SkylineDistance - 6f) + new Vector3(0, look.GroundLevel + h / 2f, 0), -outward, width * 0.35f, h,
                    Color.Lerp(look.SkyHorizon, near, 0.6f));
            }
            if (look.Name is "dock" or "harbour" or "site" && i % 9 == 4) SkylineCrane(m, outward, look, Color.Lerp(look.SkyHorizon, near, 0.6f));
        }
    }

    /// <summary>A crane's silhouette against the sky: a mast and a jib across it.</summary>
    private static void SkylineCrane(SceneryMesh m, Vector3 outward, SettingLook look, Color tone)
    {
        var foot = outward * (SkylineDistance - 10f) + new Vector3(0, look.GroundLevel, 0);
        m.Pane(foot + new Vector3(0, 28f, 0), -outward, 2.4f, 56f, tone);
        m.Pane(foot + new Vector3(0, 52f, 0), -outward, 44f, 2f, tone);
    }
}
