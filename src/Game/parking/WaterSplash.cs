using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A splash where the car drives into water: rings of ripples spread and fade on the surface while drops are thrown up and
/// fall back. The pieces are made once with the lake and hidden between splashes.
/// </summary>
public sealed class WaterSplash : Behaviour
{
    /// <summary>The ripples, each a flat ring with a material of its own, and the drops, sharing one material.</summary>
    public GameObject?[] Rings = [];
    public GameObject?[] Drops = [];
    public Material? DropPaint;

    /// <summary>Seconds a splash lasts.</summary>
    public float Length = 1.4f;

    /// <summary>Metres across the largest ripple at its widest.</summary>
    public float Spread = 5.5f;

    private Vector3[] dropThrow = [];
    private Vector3[] dropVelocity = [];
    private Vector3[] dropAt = [];
    private byte[] ringAlpha = [];
    private byte dropAlpha;
    private float age = float.MaxValue;

    /// <summary>True while a splash is playing.</summary>
    public bool Playing => age < Length;

    protected override void OnCreate()
    {
        dropThrow = new Vector3[Drops.Length];
        dropVelocity = new Vector3[Drops.Length];
        dropAt = new Vector3[Drops.Length];
        ringAlpha = new byte[Rings.Length];
        for (var i = 0; i < Rings.Length; i++) ringAlpha[i] = Paint(Rings[i])?.Color.A ?? 0;
        dropAlpha = DropPaint?.Color.A ?? 0;
        for (var i = 0; i < Drops.Length; i++)
        {
            // thrown outwards all round, some higher than others
            var (s, c) = MathF.SinCos(i * MathF.Tau / Math.Max(1, Drops.Length) + 0.4f);
            var up = 4.5f + 2.5f * ((i * 7) % 5) / 4f;
            var outwards = 1.8f + 1.4f * ((i * 3) % 4) / 3f;
            dropThrow[i] = new Vector3(c * outwards, up, s * outwards);
        }
        Show(false);
    }

    /// <summary>Starts a splash at a point on the water (world position; the height is the surface's).</summary>
    public void Play(Vector3 at)
    {
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        age = 0;
        for (var i = 0; i < dropAt.Length; i++)
        {
            dropAt[i] = Vector3.Zero;
            dropVelocity[i] = dropThrow[i];
        }
        Show(true);
        Step(0);
    }

    protected override void OnUpdate()
    {
        if (age >= Length) return;
        age += Time.DeltaTime;
        if (age >= Length)
        {
            Show(false);
            return;
        }
        Step(Time.DeltaTime);
    }

    private void Step(float dt)
    {
        var t = age / Length;
        for (var i = 0; i < Rings.Length; i++)
        {
            if (Rings[i] is not { } ring) continue;
            // each ring starts a little after the one before and spreads with a slowing front
            var own = Math.Clamp((t - i * 0.15f) / (1f - i * 0.15f), 0f, 1f);
            var size = Spread * (0.25f + 0.75f * (1f - (1f - own) * (1f - own))) * (1f - i * 0.2f);
            ring.Transform.LocalScale = new Vector3(size, 1, size);
            if (Paint(ring) is { } m) m.Color = m.Color.WithAlpha((byte)(ringAlpha[i] * (own <= 0 ? 0 : 1f - own)));
        }
        for (var i = 0; i < Drops.Length; i++)
        {
            if (Drops[i] is not { } drop) continue;
            dropVelocity[i].Y -= 9.81f * dt;
            dropAt[i] += dropVelocity[i] * dt;
            var p = dropAt[i];
            if (p.Y < 0) p.Y = 0;
            drop.Transform.LocalPosition = p;
        }
        if (DropPaint is not null) DropPaint.Color = DropPaint.Color.WithAlpha((byte)(dropAlpha * (1f - t * t)));
    }

    private void Show(bool on)
    {
        for (var i = 0; i < Rings.Length; i++) Rings[i]?.SetActive(on);
        for (var i = 0; i < Drops.Length; i++) Drops[i]?.SetActive(on);
    }

    private static Material? Paint(GameObject? go) => go?.GetComponent<MeshRenderer>()?.Material;
}
