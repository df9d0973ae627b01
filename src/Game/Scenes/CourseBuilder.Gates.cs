using System.Numerics;
using Engine;

namespace Game;

/// <summary>The gates: a post and a striped arm that swings up as the car drives into the trigger, some with tyres that roll away.</summary>
public static partial class CourseBuilder
{
    private static void Gate(Transform parent, LevelGate g)
    {
        var go = Placed("Gate", parent, P(g.At), g.Heading);
        var hw = g.Width / 2f;
        var post = new GameObject("GatePost", go.Transform) { Tag = "Hurdle" };
        post.Transform.LocalPosition = new Vector3(-hw - 0.3f, 0, 0);
        SolidBox(post, new Vector3(0.5f, 1.2f, 0.5f));
        Block("PostBody", post.Transform, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), PrimitiveShape.Cube, CoursePalette.BollardYellow);
        // the arm pivots at the post; props scripts lift it when the car drives into the trigger
        var arm = new GameObject("GateArm", go.Transform);
        arm.Transform.LocalPosition = new Vector3(-hw - 0.3f, 1.05f, 0);
        RedWhiteRun("ArmStripe", arm.Transform, 0.3f, g.Width, Math.Max(2, (int)MathF.Round(g.Width)), 0, 0.12f, 0.1f);
        var trigger = new GameObject("GateTrigger", go.Transform);
        trigger.Transform.LocalPosition = new Vector3(0, 0, -g.TriggerDistance);
        Trigger(trigger, g.Width, 1.5f);
        // the arm swings up about its pivot at the post
        var armPose = arm.Transform.LocalPosition;
        var lift = arm.AddComponent<KeyframeAnimation>();
        lift.Keys =
        [
            new Keyframe(0, armPose, Vector3.Zero, Vector3.One),
            new Keyframe(1.2f, armPose, new Vector3(0, 0, 80), Vector3.One),
        ];
        lift.Enabled = false;
        if (!g.Tyres)
        {
            trigger.AddComponent<BarrierTrigger>().AnimCubes = lift;
            return;
        }
        // four tyres stacked beside the gate roll away along the road side as it opens
        var gate2 = trigger.AddComponent<BarrierTrigger2>();
        gate2.AnimCubes = lift;
        var tyres = new KeyframeAnimation[4];
        for (var i = 0; i < 4; i++) tyres[i] = Tyre(go.Transform, i, new Vector3(hw + 1f, 0.4f, -1.5f + i * 1f));
        (gate2.Tyre1, gate2.Tyre2, gate2.Tyre3, gate2.Tyre4) = (tyres[0], tyres[1], tyres[2], tyres[3]);
    }

    /// <summary>Tyre <paramref name="index"/> of a gate, standing at <paramref name="rest"/>; its roll starts when the gate opens.</summary>
    private static KeyframeAnimation Tyre(Transform gate, int index, Vector3 rest)
    {
        var tyre = new GameObject("Tyre" + (index + 1), gate);
        tyre.Transform.LocalPosition = rest;
        var body = Block("TyreBody", tyre.Transform, Vector3.Zero, new Vector3(0.8f, 0.36f, 0.8f), PrimitiveShape.Cylinder, CoursePalette.RubberBlack);
        body.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0); // standing on its tread, axle along z
        Block("Hub", body.Transform, new Vector3(0, 0, 0), new Vector3(0.45f, 1.05f, 0.45f), PrimitiveShape.Cylinder, CoursePalette.Steel);
        var roll = tyre.AddComponent<KeyframeAnimation>();
        // a turn is split into thirds so that each step interpolates the short way round
        var time = 0.9f + index * 0.15f;
        roll.Keys =
        [
            new Keyframe(0, rest, Vector3.Zero, Vector3.One),
            new Keyframe(time / 3f, rest + new Vector3(2.5f / 3f, 0, 0), new Vector3(0, 0, -120), Vector3.One),
            new Keyframe(time * 2f / 3f, rest + new Vector3(5f / 3f, 0, 0), new Vector3(0, 0, -240), Vector3.One),
            new Keyframe(time, rest + new Vector3(2.5f, 0, 0), new Vector3(0, 0, -360), Vector3.One),
        ];
        roll.Enabled = false;
        return roll;
    }
}
