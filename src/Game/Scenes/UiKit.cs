using System.Numerics;
using Engine;
using Game.Icons;
using Game.Look;

namespace Game.Scenes;

/// <summary>
/// Small builders for the game's screens (menus, the level's HUD and its panels): rounded cards with soft shadows, large buttons
/// with an icon and a caption, coin pills, bars and modal cards. Positions are offsets in reference units (1280×720) from an anchor
/// point of the parent, and sizes keep to an 8-unit grid.
/// </summary>
internal static class UiKit
{
    public const float Radius = 20f;

    public static GameObject Canvas(string name, int sortOrder = 0) => UiBuilder.Canvas(name, sortOrder);

    /// <summary>A container filling its parent; with a backdrop colour it also takes the presses that land on it.</summary>
    public static GameObject Panel(string name, Transform parent, bool active, Color? backdrop = null)
    {
        var go = UiBuilder.Fill(name, parent, takesPresses: backdrop is not null);
        if (backdrop is { } c) go.AddComponent<Image>().Color = c;
        go.SetActive(active);
        return go;
    }

    /// <summary>A frame of <paramref name="width"/> round the edge of its parent, letting every press through.</summary>
    public static Image Frame(string name, Transform parent, float width, Color color)
    {
        var img = UiBuilder.Paint(UiBuilder.Fill(name, parent, takesPresses: false), Color.Clear);
        img.BorderWidth = width;
        img.BorderColor = color;
        return img;
    }

    /// <summary>An empty box that groups children and lets presses through.</summary>
    public static GameObject Node(string name, Transform parent, float ax, float ay, float x, float y, float w, float h) =>
        UiBuilder.Box(name, parent, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), takesPresses: false);

    public static Image Card(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color color,
        float radius = Radius, bool shadow = true, bool takesPresses = false) =>
        UiBuilder.Panel(name, parent, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), color, radius, shadow, takesPresses);

    public static Label Text(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string text, float size,
        Color color, TextAlign align = TextAlign.Center, bool shadow = false) =>
        UiBuilder.Text(name, parent, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), text, size, color, align, shadow);

    /// <summary>An icon alone; icons with cut-outs (the lock's keyhole) want <paramref name="background"/> set to the colour behind them.</summary>
    public static Image Icon(string name, Transform parent, float ax, float ay, float x, float y, float size, Icon? icon, Color color,
        float scale = 0.9f, Color? background = null) =>
        UiBuilder.Icon(name, parent, new Vector2(ax, ay), new Vector2(x, y), size, icon, color, scale, background);

    /// <summary>
    /// A large rounded button of the menus. With a caption the icon sits at its left end; with an icon alone it is drawn in the middle.
    /// </summary>
    public static Button Button(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color face,
        Action onClick, string? caption = null, Icon? icon = null, float fontSize = 30, Color? ink = null, Color? iconColor = null)
    {
        var b = UiBuilder.Button(name, parent, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), face, MathF.Min(Radius, h / 2f), onClick);
        var inkColor = ink ?? UiPalette.White;
        if (caption is null)
        {
            UiBuilder.PaintIcon(b.GameObject, icon, inkColor, 0.56f);
            return b;
        }
        var textLeft = 16f;
        if (icon is not null)
        {
            var s = h * 0.56f;
            Icon("Icon", b.Transform, 0, 0.5f, 16 + s / 2f, 0, s, icon, iconColor ?? inkColor);
            textLeft = 16 + s;
        }
        var label = new GameObject("Caption", b.Transform);
        var r = label.AddComponent<UiRect>().Stretch();
        r.OffsetMin = new Vector2(textLeft, 0);
        r.OffsetMax = new Vector2(-16, 0);
        r.RaycastTarget = false;
        UiBuilder.Write(label, caption, fontSize, inkColor);
        return b;
    }

    public static Button RoundButton(string name, Transform parent, float ax, float ay, float x, float y, float size, Color face, Icon icon,
        Action onClick)
    {
        var b = Button(name, parent, ax, ay, x, y, size, size, face, onClick, icon: icon);
        b.GameObject.GetComponent<Image>()!.CornerRadius = size / 2f;
        return b;
    }

    /// <summary>
    /// A rounded button of the level's HUD and panels, its parts named after it: an icon alone when the caption is empty, the caption
    /// alone when there is no icon, the icon over the caption on a tall button and beside it on a low one.
    /// </summary>
    public static Button PanelButton(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color face,
        Icon? icon, string caption, Action onClick, float fontSize = 22)
    {
        var b = UiBuilder.Button(name, parent, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), face, MathF.Min(w, h) * 0.25f, onClick);
        var t = b.Transform;
        if (caption.Length == 0)
        {
            Icon(name + "Icon", t, 0.5f, 0.5f, 0, 0, MathF.Min(w, h) * 0.55f, icon, UiPalette.White, 1f);
        }
        else if (icon is null)
        {
            Text(name + "Text", t, 0.5f, 0.5f, 0, 0, w, h, caption, fontSize, UiPalette.White);
        }
        else if (h >= 96)
        {
            Icon(name + "Icon", t, 0.5f, 0.5f, 0, -h * 0.14f, MathF.Min(h * 0.42f, w * 0.5f), icon, UiPalette.White, 1f);
            Text(name + "Text", t, 0.5f, 0.5f, 0, h * 0.3f, w - 16, 32, caption, fontSize, UiPalette.White);
        }
        else
        {
            var s = h * 0.5f;
            Icon(name + "Icon", t, 0, 0.5f, 16 + s / 2f, 0, s, icon, UiPalette.White, 1f);
            Text(name + "Text", t, 0.5f, 0.5f, s / 2f + 8, 0, w - s - 32, h, caption, fontSize, UiPalette.White);
        }
        return b;
    }

    /// <summary>A centred modal card with a coloured header band and title over a dimmed backdrop that takes every press; returns the card.</summary>
    public static Image Modal(GameObject panel, float w, float h, Color header, Icon icon, string title)
    {
        ArgumentNullException.ThrowIfNull(panel);
        Panel(panel.Name + "Shade", panel.Transform, active: true, UiPalette.Dim);
        var card = Card(panel.Name + "Card", panel.Transform, 0.5f, 0.5f, 0, 0, w, h, UiPalette.Card, 24);
        var band = Card(panel.Name + "Header", card.Transform, 0.5f, 0, 0, 48, w, 96, header, 24, shadow: false);
        Icon(panel.Name + "HeaderIcon", band.Transform, 0, 0.5f, 56, 0, 48, icon, UiPalette.White, 1f);
        Text(panel.Name + "Title", band.Transform, 0.5f, 0.5f, 24, 0, w - 160, 64, title, 40, UiPalette.White);
        return card;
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
