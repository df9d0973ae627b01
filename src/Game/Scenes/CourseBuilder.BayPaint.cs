using System.Numerics;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// The paint of each kind of bay: its outline (drawn in the state's colour by the bay's acceptance), the marks that tell the kinds
/// apart (chevrons at a reverse bay's mouth, the yellow kerb line of a parallel bay) and the bar along the opening that fills
/// over the hold.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>
    /// The outline: the side lines and the far end of a bay entered through its mouth (an angled bay's far end slanted along the
    /// row), or both ends and the street-side line of a parallel bay.
    /// </summary>
    private static MeshRenderer[] BayLines(Transform bay, BayFrame f)
    {
        var ml = f.LocalCorner(-1, -1);
        var mr = f.LocalCorner(1, -1);
        var fr = f.LocalCorner(1, 1);
        var fl = f.LocalCorner(-1, 1);
        (Vector2 A, Vector2 B)[] lines = f.Kind == BayKind.Parallel
            ? [(ml, mr), (fl, fr), (ml, fl)]
            : [(ml, fl), (mr, fr), (fl, fr)];
        var renderers = new List<MeshRenderer>(lines.Length);
        foreach (var (a, b) in lines)
        {
            // lengthened by half a line at each end, so that the corners are painted full
            var d = Vector2.Normalize(b - a) * (BayLineWidth / 2f);
            if (Stripe("BayEdge", bay, a - d, b + d, BayLineWidth, BayPalette.LineEmpty, 0.03f) is { } go)
                renderers.Add(go.GetComponent<MeshRenderer>()!);
        }
        return [.. renderers];
    }

    /// <summary>What sets a kind apart on the ground: reversing chevrons at a reverse bay's mouth, the kerb line of a parallel bay.</summary>
    private static void KindMarks(Transform bay, BayFrame f)
    {
        switch (f.Kind)
        {
            case BayKind.Reverse:
                // two chevrons pointing into the bay just inside its mouth: the rear goes this way
                for (var i = 0; i < 2; i++)
                {
                    var apex = new Vector2(0, -f.HalfLength + 1.5f + i * 0.8f);
                    var arm = MathF.Min(0.8f, f.HalfWidth - 0.5f);
                    Stripe("ReverseChevron", bay, apex + new Vector2(-arm, -0.6f), apex, 0.2f, BayPalette.Chevron, 0.032f);
                    Stripe("ReverseChevron", bay, apex + new Vector2(arm, -0.6f), apex, 0.2f, BayPalette.Chevron, 0.032f);
                }
                break;
            case BayKind.Parallel:
                Stripe("KerbLine", bay, f.LocalCorner(1, -1), f.LocalCorner(1, 1), 0.14f, BayPalette.KerbPaint, 0.03f);
                break;
            case BayKind.Garage:
                Block("GarageFloor", bay, new Vector3(0, 0.015f, 0), new Vector3(f.HalfWidth * 2f, 1, f.HalfLength * 2f), PrimitiveShape.Plane, BayPalette.GarageFloor);
                break;
        }
    }

    /// <summary>A green bar along the inside of the opening; the acceptance stretches it from nothing to full over the hold.</summary>
    private static void HoldBar(Transform bay, BayFrame f, BayAcceptance accept)
    {
        Vector2 a, b;
        if (f.Kind == BayKind.Parallel)
        {
            a = f.LocalCorner(-1, -1) + new Vector2(0.35f, 0);
            b = f.LocalCorner(-1, 1) + new Vector2(0.35f, 0);
        }
        else
        {
            a = f.LocalCorner(-1, -1) + new Vector2(0, 0.35f);
            b = f.LocalCorner(1, -1) + new Vector2(0, 0.35f);
        }
        var bar = Stripe("HoldBar", bay, a, b, 0.22f, BayPalette.HoldBar, 0.034f)!;
        accept.HoldBar = bar.Transform;
        accept.HoldBarLength = Vector2.Distance(a, b);
        bar.SetActive(false);
    }
}
