using Engine;

namespace Game;

/// <summary>
/// Small builders for the menu screens: rounded cards with soft shadows, large buttons with an icon and a caption,
/// coin pills and bars. Positions are offsets in reference units (1280×720) from an anchor point of the parent,
/// and sizes keep to an 8-unit grid.
/// </summary>
internal static class UiKit
{
    public const float Radius = 20f;

    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A container filling its parent; with a backdrop colour it also takes the presses that land on it.</summary>
    public static GameObject Panel(string name, Transform parent, bool active, Color? backdrop = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>().Stretch();
        r.RaycastTarget = backdrop is not null;
        if (backdrop is { } c) go.AddComponent<Image>().Color = c;
        go.SetActive(active);
        return go;
    }

    public static UiRect Place(GameObject go, float ax, float ay, float x, float y, float w, float h)
    {
        ArgumentNullException.ThrowIfNull(go);
        var r = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
        r.Place(ax, ay, x, y, w, h);
        return r;
    }

    /// <summary>An empty box that groups children and lets presses through.</summary>
    public static GameObject Node(string name, Transform parent, float ax, float ay, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        Place(go, ax, ay, x, y, w, h).RaycastTarget = false;
        return go;
    }

    public static Image Card(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color color,
        float radius = Radius, bool shadow = true, bool takesPresses = false)
    {
        var go = new GameObject(name, parent);
        Place(go, ax, ay, x, y, w, h).RaycastTarget = takesPresses;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return img;
    }

    public static Label Text(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string text, float size,
        Color color, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var go = new GameObject(name, parent);
        Place(go, ax, ay, x, y, w, h).RaycastTarget = false;
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Align = align;
        l.Shadow = shadow;
        return l;
    }

    /// <summary>An icon alone; icons with cut-outs (the lock's keyhole) want <paramref name="background"/> set to the colour behind them.</summary>
    public static Image Icon(string name, Transform parent, float ax, float ay, float x, float y, float size, Icon icon, Color color,
        float scale = 0.9f, Color? background = null)
    {
        var go = new GameObject(name, parent);
        Place(go, ax, ay, x, y, size, size).RaycastTarget = false;
        var img = go.AddComponent<Image>();
        img.Color = background ?? Color.Clear;
        img.Icon = icon;
        img.IconColor = color;
        img.IconScale = scale;
        return img;
    }

    /// <summary>
    /// A large rounded button. With a caption the icon sits at its left end; with an icon alone it is drawn in the middle.
    /// </summary>
    public static Button Button(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color face,
        Action onClick, string? caption = null, Icon? icon = null, float fontSize = 30, Color? ink = null, Color? iconColor = null)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var go = new GameObject(name, parent);
        Place(go, ax, ay, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.Color = face;
        img.CornerRadius = MathF.Min(Radius, h / 2f);
        img.Shadow = true;
        var inkColor = ink ?? UiPalette.White;
        if (caption is null)
        {
            img.Icon = icon;
            img.IconColor = inkColor;
            img.IconScale = 0.56f;
        }
        else
        {
            var textLeft = 16f;
            if (icon is not null)
            {
                var s = h * 0.56f;
                Icon("Icon", go.Transform, 0, 0.5f, 16 + s / 2f, 0, s, icon, iconColor ?? inkColor);
                textLeft = 16 + s;
            }
            var label = new GameObject("Caption", go.Transform);
            var r = label.AddComponent<UiRect>();
            r.AnchorMin = new System.Numerics.Vector2(0, 0);
            r.AnchorMax = new System.Numerics.Vector2(1, 1);
            r.OffsetMin = new System.Numerics.Vector2(textLeft, 0);
            r.OffsetMax = new System.Numerics.Vector2(-16, 0);
            r.RaycastTarget = false;
            var l = label.AddComponent<Label>();
            l.Text = caption;
            l.FontSize = fontSize;
            l.Color = inkColor;
        }
        return go.AddComponent<Button>().Bind(onClick);
    }

    public static Button RoundButton(string name, Transform parent, float ax, float ay, float x, float y, float size, Color face, Icon icon,
        Action onClick)
    {
        var b = Button(name, parent, ax, ay, x, y, size, size, face, onClick, icon: icon);
        b.GameObject.GetComponent<Image>()!.CornerRadius = size / 2f;
        return b;
    }

    /// <summary>A white pill with a coin and a number; returns the number's label, named <paramref name="name"/>.</summary>
    public static Label CoinPill(string name, Transform parent, float ax, float ay, float x, float y, float w = 208)
    {
        var pill = Card(name + "Pill", parent, ax, ay, x, y, w, 64, UiPalette.Card, 32);
        Icon("Coin", pill.Transform, 0, 0.5f, 36, 0, 44, GameIcons.Coin, UiPalette.Gold, 1f);
        var l = Text(name, pill.Transform, 0, 0.5f, 72 + (w - 72 - 24) / 2f, 0, w - 72 - 24, 56, "0", 32, UiPalette.Ink, TextAlign.Left);
        return l;
    }

    /// <summary>A horizontal bar on a pale track; the fill fraction is the image's fill amount.</summary>
    public static Image Bar(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color fill, float amount)
    {
        var img = Card(name, parent, ax, ay, x, y, w, h, fill, h / 2f, shadow: false);
        img.TrackColor = UiPalette.Track;
        img.FillAmount = amount;
        return img;
    }
}
