using System.Numerics;
using Engine;
using Vehicle;

namespace Game;

/// <summary>
/// Water takes the car in: a splash where it drove in, and while it is in the water it settles lower and slows down; driven
/// out, it rises back. (Failing the run is the judge's, two seconds after the car drove in.)
/// </summary>
public sealed class WaterZone : Behaviour
{
    /// <summary>The water's extent on the ground: across and along its heading, metres.</summary>
    public float Width;
    public float Length;

    public WaterSplash? Splash;

    /// <summary>How deep the car settles into the water, metres, and how fast it gets there (m/s).</summary>
    public float SinkDepth = 0.3f;
    public float SinkSpeed = 0.6f;

    /// <summary>Share of the car's speed over the ground that the water takes each second.</summary>
    public float Drag = 2.5f;

    private Rigidbody? carBody;
    private Transform? carLook;
    private Vector3 lookRest;
    private float sunk;
    private bool wasInside;

    /// <summary>How far the car in this water has settled, metres.</summary>
    public float Sunk => sunk;

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag != "Player") return;
        var car = other.GameObject;
        Splash?.Play(EntryPoint(car.Transform, car.GetComponent<CarController>()?.Model.Length ?? 4f));
        if (carBody?.GameObject == car) return;
        Release();
        carBody = car.GetComponent<Rigidbody>();
        carLook = car.Transform.Find("Body");
        lookRest = carLook?.LocalPosition ?? Vector3.Zero;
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
        wasInside |= inside;
        if (wasInside && !inside && sunk <= 0) Release(); // driven back out and risen again
    }

    protected override void OnDisable() => Release();

    /// <summary>Where the car goes in: its front, brought onto the water.</summary>
    private Vector3 EntryPoint(Transform car, float length)
    {
        var nose = car.Position + car.Forward * (length / 2f);
        var turn = Transform.Rotation;
        var local = Vector3.Transform(nose - Transform.Position, Quaternion.Inverse(turn));
        local.X = Math.Clamp(local.X, -Width / 2f + 0.3f, Width / 2f - 0.3f);
        local.Z = Math.Clamp(local.Z, -Length / 2f + 0.3f, Length / 2f - 0.3f);
        return Transform.Position + Vector3.Transform(local, turn);
    }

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
        wasInside = false;
    }
}
