using System.Numerics;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// The gates: a post on each side of the opening and a striped arm between them that blocks the way as a solid hurdle until
/// the car drives into the trigger before it and the arm swings up; some gates have tyres that roll away as it opens.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>Height of the lowered arm's centre above the ground, metres.</summary>
    private const float ArmHeight = 0.95f;

    /// <summary>Height of the arm's striped face; its solid part reaches lower still, so that no car slips under it.</summary>
    private const float ArmFace = 0.2f;

    private const float ArmReach = 0.2f;

    private static void Gate(Transform parent, LevelGate g)
    {
        var go = Placed("Gate", parent, P(g.At), g.Heading);
        var hw = g.Width / 2f;
        GatePost(go.Transform, -hw - 0.3f);
        var rest = GatePost(go.Transform, hw + 0.3f);
        // the fork on the far post that the lowered arm rests in
        Block("ArmRest", rest.Transform, new Vector3(0, ArmHeight - ArmFace / 2f - 0.04f, 0), new Vector3(0.5f, 0.08f, 0.3f), PrimitiveShape.Cube, CoursePalette.RubberBlack);

        // the arm pivots at the near post; props scripts lift it when the car drives into the trigger
        var arm = new GameObject("GateArm", go.Transform) { Tag = "Hurdle" };
        arm.Transform.LocalPosition = new Vector3(-hw - 0.3f, ArmHeight, 0);
        RedWhiteRun("ArmStripe", arm.Transform, 0.3f, g.Width, Math.Max(2, (int)MathF.Round(g.Width)), 0, ArmFace, 0.1f);
        var block = arm.AddComponent<BoxCollider>();
        block.Size = new Vector3(g.Width, ArmFace + ArmReach, 0.24f);
        block.Center = new Vector3(0.3f + hw, -ArmReach / 2f, 0);

        var trigger = new GameObject("GateTrigger", go.Transform);
        trigger.Transform.LocalPosition = new Vector3(0, 0, -g.TriggerDistance);
        // as wide as the gate with its posts and a little more, for a car that comes at it on a slant
        Trigger(trigger, g.Width + 2f, LevelGate.TriggerDepth);
        // the arm swings up about its pivot at the post; its solid part goes up with it and is gone once it is up
        var armPose = arm.Transform.LocalPosition;
        var lift = arm.AddComponent<KeyframeAnimation>();
        lift.Keys =
        [
            new Keyframe(0, armPose, Vector3.Zero, Vector3.One),
            new Keyframe(LevelGate.LiftSeconds, armPose, new Vector3(0, 0, 80), Vector3.One),
        ];
        lift.Enabled = false;
        var lifting = arm.AddComponent<GateArmBlock>();
        lifting.Lift = lift;
        lifting.Block = block;
        if (!g.Tyres)
        {
            trigger.AddComponent<BarrierTrigger>().AnimCubes = lift;
            return;
        }
        // four tyres stacked beside the gate roll away along the road side as it opens
        var gate2 = trigger.AddComponent<BarrierTrigger2>();
        gate2.AnimCubes = lift;
        var tyres = new KeyframeAnimation[4];
        for (var i = 0; i < 4; i++) tyres[i] = Tyre(go.Transform, i, new Vector3(hw + 1.2f, 0.4f, -1.5f + i * 1f));
        (gate2.Tyre1, gate2.Tyre2, gate2.Tyre3, gate2.Tyre4) = (tyres[0], tyres[1], tyres[2], tyres[3]);
    }

    /// <summary>A solid post of the gate, <paramref name="x"/> across from the middle of the opening.</summary>
    private static GameObject GatePost(Transform gate, float x)
    {
        var post = new GameObject("GatePost", gate) { Tag = "Hurdle" };
        post.Transform.LocalPosition = new Vector3(x, 0, 0);
        SolidBox(post, new Vector3(0.5f, 1.2f, 0.5f));
        Block("PostBody", post.Transform, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), PrimitiveShape.Cube, CoursePalette.BollardYellow);
        return post;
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
