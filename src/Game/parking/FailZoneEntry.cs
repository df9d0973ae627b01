using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What a fail zone does beyond failing the run (the judge's): it tells <see cref="Entered"/> which kind of zone the car drove
/// into, and water takes the car in: a splash where it went in, and while it is in the water it settles lower and slows down.
/// </summary>
public sealed class FailZoneEntry : Behaviour
{
    /// <summary>Raised when the car drives into a fail zone, with the zone's look ("water" or "hazard").</summary>
    public static event Action<string>? Entered;

    /// <summary>"water" or "hazard", as the level file says.</summary>
    public string Look = "water";

    /// <summary>The zone's extent on the ground: across and along its heading, metres.</summary>
    public float Width;
    public float Length;

    public WaterSplash? Splash;

    /// <summary>How deep the car settles into water, metres, and how fast it gets there (m/s).</summary>
    public float SinkDepth = 0.3f;
    public float SinkSpeed = 0.6f;

    /// <summary>Share of the car's speed over the ground that the water takes each second.</summary>
    public float Drag = 2.5f;

    private Rigidbody? carBody;
    private Transform? carLook;
    private Vector3 lookRest;
    private float sunk;

    /// <summary>How far the car in this water has settled, metres.</summary>
    public float Sunk => sunk;

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag != "Player") return;
        Entered?.Invoke(Look);
        if (Look != "water") return;
        var car = other.GameObject;
        Splash?.Play(car.Transform.Position);
        if (carBody?.GameObject != car)
        {
            Release();
            carBody = car.GetComponent<Rigidbody>();
            carLook = car.Transform.Find("Body");
            lookRest = carLook?.LocalPosition ?? Vector3.Zero;
            sunk = 0;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (carBody is null) return;
        var dt = Time.FixedDeltaTime;
        var inside = Inside(carBody.Transform.Position);
        if (inside && !carBody.IsKinematic)
        {
            var v = carBody.Velocity;
            var keep = MathF.Max(0f, 1f - Drag * dt);
            carBody.Velocity = new Vector3(v.X * keep, v.Y, v.Z * keep);
        }
        sunk = inside ? MathF.Min(SinkDepth, sunk + SinkSpeed * dt) : MathF.Max(0f, sunk - SinkSpeed * dt);
        if (carLook is not null) carLook.LocalPosition = lookRest - new Vector3(0, sunk, 0);
        if (!inside && sunk <= 0) Release();
    }

    protected override void OnDisable() => Release();

    private bool Inside(Vector3 p)
    {
        var local = Vector3.Transform(p - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return MathF.Abs(local.X) <= Width / 2f && MathF.Abs(local.Z) <= Length / 2f;
    }

    private void Release()
    {
        if (carLook is not null) carLook.LocalPosition = lookRest;
        carBody = null;
        carLook = null;
        sunk = 0;
    }
}
