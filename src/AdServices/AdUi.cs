using System.Numerics;
using Engine;

namespace AdServices;

/// <summary>Small builders for the services' drawn parts.</summary>
internal static class AdUi
{
    public static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        return go;
    }

    public static GameObject Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static Image Paint(GameObject go, Color color, float radius = 0, bool shadow = false)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return img;
    }

    public static Image Icon(GameObject go, Icon? icon, Color color, float scale = 0.6f)
    {
        var img = go.GetComponent<Image>() ?? Paint(go, Color.Clear);
        img.Icon = icon;
        img.IconColor = color;
        img.IconScale = scale;
        return img;
    }

    public static Label Text(GameObject go, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Align = align;
        return l;
    }

    /// <summary>A text element that takes no pointer presses.</summary>
    public static Label TextBox(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var go = Box(parent, name, anchor, position, size);
        go.GetComponent<UiRect>()!.RaycastTarget = false;
        return Text(go, text, fontSize, color, align);
    }

    /// <summary>Where the centre of a box of this size sits for a screen position, from the matching anchor.</summary>
    public static (Vector2 Anchor, Vector2 Centre) Anchor(BannerPosition position, Vector2 size) => position switch
    {
        BannerPosition.TopCenter => (new Vector2(0.5f, 0f), new Vector2(0, size.Y / 2)),
        BannerPosition.BottomCenter => (new Vector2(0.5f, 1f), new Vector2(0, -size.Y / 2)),
        BannerPosition.TopLeft => (new Vector2(0f, 0f), new Vector2(size.X / 2, size.Y / 2)),
        BannerPosition.TopRight => (new Vector2(1f, 0f), new Vector2(-size.X / 2, size.Y / 2)),
        BannerPosition.BottomLeft => (new Vector2(0f, 1f), new Vector2(size.X / 2, -size.Y / 2)),
        _ => (new Vector2(1f, 1f), new Vector2(-size.X / 2, -size.Y / 2)),
    };

    private static readonly string[] Numbers = Enumerable.Range(0, 302).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The digits of a small number, made once, so that a countdown allocates nothing while it runs.</summary>
    public static void SetCount(Label label, int value)
    {
        if (value < 0 || value >= Numbers.Length)
        {
            label.SetNumber(value);
            return;
        }
        label.Text = Numbers[value];
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = Color.Hex(0x1E2430);
}
