using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns its object by one degree about its own vertical axis every frame (the menu's car on its stand).</summary>
public sealed class cameraRotate : Behaviour
{
    private static readonly Vector3 Step = new(0, 1, 0);

    protected override void OnUpdate() => Transform.RotateLocal(Step);
}
