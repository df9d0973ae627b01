using System.Numerics;
using Engine;

namespace Game;

/// <summary>The completion camera of a car: frames the parked car from above and behind and circles it slowly.</summary>
public sealed class CompletionOrbit : Behaviour
{
    public GameObject? Target;
    public float Radius = 9f;
    public float Height = 7f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 12f;

    private float angle;

    protected override void OnEnable()
    {
        if (!GameObject.Alive(Target)) return;
        var back = -Target!.Transform.Forward;
        angle = MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg + 35f;
        Place();
    }

    protected override void OnLateUpdate()
    {
        angle += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (!GameObject.Alive(Target)) return;
        var t = Target!.Transform.Position;
        var a = angle * MathUtil.Deg2Rad;
        Transform.Position = t + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(t + new Vector3(0, 0.6f, 0), MathUtil.Up);
    }
}
