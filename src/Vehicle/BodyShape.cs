namespace Vehicle;

/// <summary>
/// A car's body as curves over its length, in metres: the share <c>t</c> runs from the nose (0) to the tail (1). The width
/// seen from above rounds off at the corners, the top and the underside round off at the bumpers, and the underside rises in
/// an arch over each wheel. The footprint is exactly the car's length by its width, the size the bays judge.
/// </summary>
internal sealed class BodyShape
{
    /// <summary>Radius of the bumpers' rounding seen from the side, metres.</summary>
    private const float BumperRound = 0.10f;

    private const float SillRound = 0.16f;

    public BodyShape(CarSpec model)
    {
        Model = model;
        Lines = BodyLines.Of(model.Body);
        Length = model.Length;
        HalfWidth = model.Width / 2f;
        Height = model.Height;
        Clearance = model.WheelRadius * 0.9f;
        Corner = Lines.Corner * HalfWidth;
    }

    public CarSpec Model { get; }
    public BodyLines Lines { get; }
    public float Length { get; }
    public float HalfWidth { get; }
    public float Height { get; }
    public float Clearance { get; }

    /// <summary>Radius of the body's corners seen from above, metres.</summary>
    public float Corner { get; }

    /// <summary>Height of the belt line, metres.</summary>
    public float BeltY => Lines.Belt * Height;

    /// <summary>Along the car (z, forward) at share <paramref name="t"/> of its length from the nose.</summary>
    public float ZOf(float t) => Length * (0.5f - t);

    public float TOf(float z) => 0.5f - z / Length;

    /// <summary>Metres from the nearer end of the car.</summary>
    public float EndDistance(float t) => MathF.Min(t, 1f - t) * Length;

    /// <summary>Half the width of the body at <paramref name="t"/>: the full half width but at the rounded corners.</summary>
    public float HalfWidthAt(float t) => HalfWidth - Rounding(EndDistance(t), Corner);

    /// <summary>Top of the lower body (bonnet, doors, boot) at <paramref name="t"/>.</summary>
    public float TopAt(float t)
    {
        var l = Lines;
        float share;
        if (t < l.ScreenFoot)
        {
            var s = Math.Clamp(t / l.ScreenFoot, 0f, 1f);
            share = l.Nose + (l.Belt - l.Nose) * (1f - (1f - s) * (1f - s));
        }
        else if (t <= l.RearFoot) share = l.Belt;
        else share = l.Belt + (l.Tail - l.Belt) * Math.Clamp((t - l.RearFoot) / MathF.Max(1e-3f, 1f - l.RearFoot), 0f, 1f);
        return share * Height - Rounding(EndDistance(t), BumperRound);
    }

    /// <summary>The underside at <paramref name="t"/>: the sills, rounded up at the bumpers, and an arch over each wheel.</summary>
    public float BottomAt(float t)
    {
        var y = Clearance + Rounding(EndDistance(t), SillRound) * 0.9f;
        var z = ZOf(t);
        var r = Model.WheelRadius;
        var reach = r * 1.12f;
        for (var axle = -1; axle <= 1; axle += 2)
        {
            var dz = z - axle * Model.Wheelbase / 2f;
            if (MathF.Abs(dz) >= reach) continue;
            var arch = r + MathF.Sqrt(reach * reach - dz * dz);
            y = MathF.Max(y, MathF.Min(arch, TopAt(t) - 0.08f));
        }
        return y;
    }

    /// <summary>Top of the glasshouse at <paramref name="t"/> (the belt where there is none).</summary>
    public float GlassTopAt(float t)
    {
        var l = Lines;
        var belt = TopAt(t);
        if (l.OpenTop || t <= l.ScreenFoot || t >= l.RearFoot) return belt;
        float y;
        if (t < l.RoofFront) y = belt + (Height - belt) * (t - l.ScreenFoot) / (l.RoofFront - l.ScreenFoot);
        else if (t <= l.RoofRear) y = Height;
        else y = Height + (belt - Height) * (t - l.RoofRear) / MathF.Max(1e-3f, l.RearFoot - l.RoofRear);
        return MathF.Max(belt, y);
    }

    /// <summary>Where the pillar between the side windows stands.</summary>
    public float PillarB => Lines.RoofFront + (Lines.RoofRear - Lines.RoofFront) * (Lines.TwoDoor ? 0.86f : 0.5f);

    /// <summary>How far a rounded edge of radius <paramref name="radius"/> falls back at <paramref name="d"/> metres from its end.</summary>
    private static float Rounding(float d, float radius)
    {
        if (d >= radius) return 0;
        var k = radius - d;
        return radius - MathF.Sqrt(MathF.Max(0, radius * radius - k * k));
    }
}
