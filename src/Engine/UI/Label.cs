using System.Globalization;

namespace Engine;

/// <summary>A line (or lines) of text in the UI font, sized in reference units.</summary>
public sealed class Label : Component
{
    private int _lastNumber;
    private bool _hasNumber;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A soft dark shadow under the text, for text over the 3D view.</summary>
    public bool Shadow { get; set; }

    /// <summary>Shows a number in decimal digits; the text is rebuilt only when the number changes.</summary>
    public void SetNumber(int value)
    {
        if (_hasNumber && value == _lastNumber) return;
        _hasNumber = true;
        _lastNumber = value;
        Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
