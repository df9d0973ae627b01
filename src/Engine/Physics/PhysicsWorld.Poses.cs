using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

// Poses: a script that moves an object moves its body; bodies give their objects the poses drawn between two steps.
public sealed partial class PhysicsWorld
{
    /// <summary>A script moved the body's object: carry the new pose to the body, without touching its velocity.</summary>
    private void CheckTeleport(BodyState s)
    {
        if (s.Transform.Version == s.SyncedVersion) return;
        PushPose(s);
        if (s.Frozen)
        {
            s.FrozenPosition = s.Body!.Position;
            s.FrozenOrientation = s.Body.Orientation;
        }
    }

    private static void PushPose(BodyState s)
    {
        var tr = s.Transform;
        var rot = tr.Rotation;
        var pos = tr.Position + Vector3.Transform(s.Com, rot);
        var body = s.Body!;
        body.Position = J(pos);
        body.Orientation = rot;
        s.CurrentPosition = s.PreviousPosition = tr.Position;
        s.CurrentRotation = s.PreviousRotation = rot;
        s.SyncedVersion = tr.Version;
    }

    private static void ReadPose(BodyState s, out Vector3 position, out Quaternion rotation)
    {
        var body = s.Body!;
        rotation = Quaternion.Normalize(body.Orientation);
        position = V(body.Position) - Vector3.Transform(s.Com, rotation);
    }

    /// <summary>
    /// Where a body's object is drawn this frame: between its last two steps for a moving body, else its transform.
    /// Valid from the fixed steps of the frame on (cameras read it in their late step).
    /// </summary>
    public void GetDrawnPose(Rigidbody body, out Vector3 position, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(body);
        var tr = body.Transform;
        if (body.Handle is BodyState { Body: not null } s && s.Body.MotionType == MotionType.Dynamic && tr.Version == s.SyncedVersion)
        {
            var alpha = _runtime.Time.FixedAlpha;
            position = Vector3.Lerp(s.PreviousPosition, s.CurrentPosition, alpha);
            rotation = Quaternion.Slerp(s.PreviousRotation, s.CurrentRotation, alpha);
            return;
        }
        position = tr.Position;
        rotation = tr.Rotation;
    }

    /// <summary>Sets the drawn pose of moving bodies between the last two steps.</summary>
    internal void UpdateRenderPoses(float alpha)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            var tr = s.Transform;
            if (s.Body!.MotionType != MotionType.Dynamic || tr.Version != s.SyncedVersion)
            {
                tr.HasRenderPose = false;
                continue;
            }
            tr.HasRenderPose = true;
            tr.RenderPosition = Vector3.Lerp(s.PreviousPosition, s.CurrentPosition, alpha);
            tr.RenderRotation = Quaternion.Slerp(s.PreviousRotation, s.CurrentRotation, alpha);
        }
    }
}
