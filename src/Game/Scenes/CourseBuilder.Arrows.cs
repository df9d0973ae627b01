using System.Numerics;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>The guides to the bay: painted arrows (some hide once driven over, some blink in rows) and the pointer over the car.</summary>
public static partial class CourseBuilder
{
    /// <summary>The fields of the blinking script that take a row's arrows, in the order they light up.</summary>
    private static readonly string[] BlinkSlots = ["Arow2", "Arow3", "F_Arow1", "F_Arow2", "F_Arow3"];

    private static GameObject Arrow(Transform parent, LevelArrow a)
    {
        var go = Placed(a.Blink > 0 ? "BlinkArrow" : "Arrow", parent, P(a.At), a.Heading, 0.035f);
        var mesh = ArrowShape("ArrowPaint", go.Transform, CoursePalette.ArrowYellow, new Vector3(2f, 1, 2.4f));
        if (a.HideOnEnter)
        {
            Trigger(go, 3f, 3f);
            go.AddComponent<ArrowOff>().Arrow = mesh;
        }
        return go;
    }

    /// <summary>Up to five arrows of one group light up one after another, over and over; they start dark.</summary>
    private static void BlinkRow(Transform parent, int group, List<GameObject> arrows)
    {
        var row = new GameObject("BlinkingArrows" + group, parent);
        var blink = row.AddComponent<BlinkingArrows>();
        for (var i = 0; i < BlinkSlots.Length; i++) SceneWiring.Wire(blink, BlinkSlots[i], i < arrows.Count ? arrows[i] : null);
        foreach (var a in arrows) a.SetActive(false);
    }

    /// <summary>A pointer hovering over the car that turns to the current destination.</summary>
    private static void Pointer(Transform parent, LevelPointer model, LevelSpot start)
    {
        var s = P(start.At);
        var pointer = new GameObject("Pointer", parent);
        pointer.Transform.LocalPosition = new Vector3(s.X, model.Height, s.Y);
        var hover = pointer.AddComponent<HoverOverCar>();
        hover.Height = model.Height;
        // the arrow is the pointer's child, so that the pointer can hide it when no destination is shown
        // a flat arrow hanging below the chase camera's eye line: it reads from behind the car and from above
        var arrow = ArrowShape("PointerArrow", pointer.Transform, CoursePalette.PointerYellow, new Vector3(1.8f, 1, 2.2f));
        arrow.Transform.LocalRotation = MathUtil.FromEulerDegrees(-20, 0, 0); // nose up: its face leans towards the chase camera
        pointer.AddComponent<PointtoDestny>();
    }
}
