namespace Engine;

/// <summary>A filled, optionally rounded rectangle with an optional icon and a horizontal fill fraction (bars).</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Drawn part from the left, 0..1 (values above 1 draw full).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Colour of the empty part of a bar; clear draws nothing there.</summary>
    public Color TrackColor { get; set; } = Color.Clear;

    /// <summary>The picture drawn centred on the image; null draws none.</summary>
    public Icon? Icon { get; set; }

    public Color IconColor { get; set; } = Color.White;

    /// <summary>Icon size as a fraction of the smaller side.</summary>
    public float IconScale { get; set; } = 0.6f;

    public bool Shadow { get; set; }

    public Color BorderColor { get; set; } = Color.Clear;

    public float BorderWidth { get; set; }
}
