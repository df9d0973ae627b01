using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle anchored to its parent's rectangle (or the canvas). Anchors are fractions of the parent (0,0 top-left, 1,1 bottom-right);
/// offsets are in reference units (1280×720 canvas) added to the anchored corners.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _offsetMin;
    private Vector2 _offsetMax;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 OffsetMin
    {
        get => _offsetMin;
        set => Set(ref _offsetMin, value);
    }

    public Vector2 OffsetMax
    {
        get => _offsetMax;
        set => Set(ref _offsetMax, value);
    }

    /// <summary>A new place is laid out in the next pass.</summary>
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        GameObject?.Runtime?.Ui.Changed();
    }

    /// <summary>Takes pointer presses (the topmost such element under the pointer wins).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Rectangle in window pixels, from the last layout pass.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Whether the last layout pass found this element visible.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Pixels per reference unit in the last layout pass.</summary>
    public float Scale { get; internal set; } = 1f;

    public Vector2 Size => OffsetMax - OffsetMin;

    /// <summary>Fills the parent.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>A box of <paramref name="size"/> whose centre sits at <paramref name="position"/> from the anchor point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = position - size / 2f;
        OffsetMax = position + size / 2f;
        return this;
    }

    public UiRect Place(float anchorX, float anchorY, float x, float y, float w, float h) =>
        Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(w, h));
}
