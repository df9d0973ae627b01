namespace Engine;

/// <summary>The kinds of shape an <see cref="Icon"/> is drawn from.</summary>
public enum IconShapeKind
{
    Circle,
    Ring,
    Rect,
    RotatedRect,
    Line,
    Triangle,
}
