using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the common UI elements by rectangle: boxes, painted panels, text, icons and buttons. A rectangle is a box of a size
/// whose centre sits at a position from an anchor point of the parent (as <see cref="UiRect.Place(Vector2, Vector2, Vector2)"/>),
/// or the whole of the parent. Boxes take presses unless told not to; text and icons never do.
/// </summary>
public static class UiBuilder
{
    /// <summary>The root of a UI tree; higher sort orders draw on top.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty box: groups its children, or carries the parts added to it.</summary>
    public static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool takesPresses = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size).RaycastTarget = takesPresses;
        return go;
    }

    /// <summary>An empty box filling its parent.</summary>
    public static GameObject Fill(string name, Transform parent, bool takesPresses = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch().RaycastTarget = takesPresses;
        return go;
    }

    /// <summary>Fills the object's rectangle with a colour, rounded by <paramref name="radius"/>.</summary>
    public static Image Paint(GameObject go, Color color, float radius = 0, bool shadow = false)
    {
        ArgumentNullException.ThrowIfNull(go);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return img;
    }

    /// <summary>Draws an icon on the object's image (a clear one is added when it has none).</summary>
    public static Image PaintIcon(GameObject go, Icon? icon, Color color, float scale)
    {
        ArgumentNullException.ThrowIfNull(go);
        var img = go.GetComponent<Image>() ?? Paint(go, Color.Clear);
        img.Icon = icon;
        img.IconColor = color;
        img.IconScale = scale;
        return img;
    }

    /// <summary>Writes a line of text in the object's rectangle.</summary>
    public static Label Write(GameObject go, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        ArgumentNullException.ThrowIfNull(go);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Align = align;
        l.Shadow = shadow;
        return l;
    }

    /// <summary>A painted box that lets presses through unless <paramref name="takesPresses"/>.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0,
        bool shadow = false, bool takesPresses = false) =>
        Paint(Box(name, parent, anchor, position, size, takesPresses), color, radius, shadow);

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, TextAlign align = TextAlign.Center, bool shadow = false) =>
        Write(Box(name, parent, anchor, position, size, takesPresses: false), text, fontSize, color, align, shadow);

    /// <summary>An icon alone in a square; icons with cut-outs (a lock's keyhole) want <paramref name="background"/> set to the colour behind them.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Icon? icon, Color color,
        float scale = 1f, Color? background = null)
    {
        var go = Box(name, parent, anchor, position, new Vector2(size, size), takesPresses: false);
        return PaintIcon(Paint(go, background ?? Color.Clear).GameObject, icon, color, scale);
    }

    /// <summary>A rounded face with a soft shadow that runs <paramref name="onClick"/> when pressed; captions and icons go on as its children.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, float radius,
        Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var go = Box(name, parent, anchor, position, size);
        Paint(go, face, radius, shadow: true);
        return go.AddComponent<Button>().Bind(onClick);
    }
}
