using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The completion camera of a car: frames the parked car from above and behind and circles it slowly; under a ceiling it flies
/// lower and closer, beneath the beams and their lights, so that none of them hangs between it and the car.
/// </summary>
public sealed class CompletionOrbit : Behaviour
{
    /// <summary>Clearance kept under a ceiling, metres.</summary>
    public const float UnderCeiling = 0.6f;

    public GameObject? Target;
    public float Radius = 9f;
    public float Height = 7f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 12f;

    /// <summary>The world height of the underside of the ceiling over the course; none in the open.</summary>
    public float Ceiling = float.PositiveInfinity;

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

    /// <summary>The name of car <paramref name="number"/>'s completion camera.</summary>
    public static string NameOf(int number) => "CompCam" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Place()
    {
        if (!GameObject.Alive(Target)) return;
        var t = Target!.Transform.Position;
        var a = angle * MathUtil.Deg2Rad;
        // under a ceiling: as high as it allows, and nearer in the same proportion, which keeps the car's size in the frame
        var height = MathF.Min(Height, Ceiling - UnderCeiling - t.Y);
        var radius = height < Height ? Radius * MathF.Max(0.55f, height / Height) : Radius;
        Transform.Position = t + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(t + new Vector3(0, 0.6f, 0), MathUtil.Up);
    }
}
