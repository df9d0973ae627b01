namespace Engine;

/// <summary>How a surface looks: a colour, how much it glows, and whether light falls on it.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>0 = lit normally, 1 = shows its full colour whatever the light.</summary>
    public float Emission { get; set; }

    /// <summary>Drawn without lighting (painted lines, glowing bays, sprites).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn with alpha blending after the opaque objects.</summary>
    public bool Transparent => Color.A < 255;

    public bool CastsShadow { get; set; } = true;
}
