namespace Engine;

/// <summary>A length inside an icon: a fraction of the icon's size, but never fewer than <see cref="MinPixels"/> pixels.</summary>
public readonly record struct IconLength(float Fraction, float MinPixels = 0)
{
    public static implicit operator IconLength(float fraction) => new(fraction);

    /// <summary>The length in pixels for an icon <paramref name="size"/> pixels across.</summary>
    public float Pixels(float size) => MathF.Max(MinPixels, Fraction * size);
}
