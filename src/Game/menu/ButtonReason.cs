using Engine;

namespace Game;

/// <summary>
/// Tells on a button why pressing it will not do what it says: while its reason holds ("Need 500 more", "No video right now")
/// the face is dimmed and the caption gives the reason. The button stays pressable and its handler runs as always.
/// </summary>
public sealed class ButtonReason : Behaviour
{
    private static readonly Color Grey = new(150, 158, 172);

    private Image? _face;
    private Label? _caption;
    private Func<string?> _reason = static () => null;
    private string _text = "";
    private Color _color;
    private float _size;
    private float _reasonSize;
    private string? _shown;

    /// <summary>The reason on show now, or null while the button is ready.</summary>
    public string? Reason => _shown;

    /// <param name="face">The button's face.</param>
    /// <param name="caption">The caption that gives way to the reason.</param>
    /// <param name="reason">The reason now, or null while the button can do its work.</param>
    /// <param name="reasonSize">The caption's font size while a reason shows.</param>
    internal void Use(Image face, Label caption, Func<string?> reason, float reasonSize)
    {
        _face = face;
        _caption = caption;
        _reason = reason;
        _text = caption.Text;
        _color = face.Color;
        _size = caption.FontSize;
        _reasonSize = reasonSize;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_face is null || _caption is null) return;
        var reason = _reason();
        if (reason == _shown) return;
        _shown = reason;
        _face.Color = reason is null ? _color : Color.Lerp(_color, Grey, 0.6f);
        _caption.Text = reason ?? _text;
        _caption.FontSize = reason is null ? _size : _reasonSize;
    }
}
