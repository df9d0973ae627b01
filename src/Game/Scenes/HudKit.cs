/*
 * Makes the UI objects of the gameplay scenes, each call adding one named object or a small group
 * under a given parent. Node is the base of Panel, Text and Icon: it places a rectangle that
 * ignores presses, and they add the image or label. Backdrop and Button make their own object,
 * because they have to receive presses. Modal combines these parts into a dialog. Only the shared
 * colours are kept here, so callers hold on to what is returned.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The gameplay scenes' UI parts: rounded panels, text, large icon buttons, on an 8-pixel grid of the 1280×720 canvas.</summary>
internal static class HudKit
{
    public static readonly Color Ink = Color.Hex(0x1F2A44);
    public static readonly Color Muted = Color.Hex(0x5B6B8C);
    public static readonly Color Card = Color.Hex(0xFFFFFF);
    public static readonly Color Blue = Color.Hex(0x2F80ED);
    public static readonly Color Green = Color.Hex(0x27AE60);
    public static readonly Color Red = Color.Hex(0xEB5757);
    public static readonly Color Orange = Color.Hex(0xF2994A);
    public static readonly Color Gold = Color.Hex(0xF2C94C);
    public static readonly Color Purple = Color.Hex(0x8E44AD);
    public static readonly Color Slate = Color.Hex(0x34495E);
    public static readonly Color Glass = new(255, 255, 255, 230);
    public static readonly Color Dim = new(10, 18, 35, 150);

    /// <summary>
    /// Position is an offset from the anchor point, with y growing downward. Presses are switched
    /// off here so that an icon or caption on a button does not catch the press meant for the
    /// button.
    /// </summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size).RaycastTarget = false;
        return go;
    }

    public static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch().RaycastTarget = false;
        return go;
    }

    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 16, bool shadow = true)
    {
        var go = Node(name, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return go;
    }

    /// <summary>A full-screen dimmed layer that takes every press, so that nothing under a modal panel can be pressed.</summary>
    public static GameObject Backdrop(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Image>().Color = Dim;
        return go;
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var go = Node(name, parent, anchor, position, size);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Align = align;
        return l;
    }

    /// <summary>
    /// The image's own colour is clear, so only the icon shows, filling the whole square at scale
    /// 1.
    /// </summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Icon? icon, Color color)
    {
        var go = Node(name, parent, anchor, position, new Vector2(size, size));
        var img = go.AddComponent<Image>();
        img.Color = Color.Clear;
        img.Icon = icon;
        img.IconColor = color;
        img.IconScale = 1f;
        return img;
    }

    /// <summary>A rounded button with an icon over a caption (or an icon alone when the caption is empty).</summary>
    public static GameObject Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Icon? icon, string caption, Action handler, float fontSize = 22)
    {
        // Not made with Node, which would switch off the presses that the handler depends on.
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = MathF.Min(size.X, size.Y) * 0.25f;
        img.Shadow = true;
        go.AddComponent<Engine.Button>().Bind(handler);
        var centre = new Vector2(0.5f, 0.5f);
        // The caption is tested first, so it must not be null. With no caption and no icon the
        // button is a plain coloured face.
        if (caption.Length == 0)
        {
            var s = MathF.Min(size.X, size.Y) * 0.55f;
            Icon(name + "Icon", go.Transform, centre, Vector2.Zero, s, icon, Color.White);
        }
        else if (icon is null)
        {
            Text(name + "Text", go.Transform, centre, Vector2.Zero, size, caption, fontSize, Color.White);
        }
        else if (size.Y >= 96)
        {
            // Tall button, icon above caption. At 160 × 120 the icon is 50.4 wide and ends 8.4
            // below the middle, while the caption starts 20 below it.
            var s = MathF.Min(size.Y * 0.42f, size.X * 0.5f);
            Icon(name + "Icon", go.Transform, centre, new Vector2(0, -size.Y * 0.14f), s, icon, Color.White);
            Text(name + "Text", go.Transform, centre, new Vector2(0, size.Y * 0.3f), new Vector2(size.X - 16, 32), caption, fontSize, Color.White);
        }
        else
        {
            // Low button, icon left of caption. At 200 × 64 the icon spans 16 to 48 from the left
            // edge and the caption 56 to 192, so 8 units stay free on both sides of the text.
            var s = size.Y * 0.5f;
            Icon(name + "Icon", go.Transform, new Vector2(0, 0.5f), new Vector2(16 + s / 2f, 0), s, icon, Color.White);
            Text(name + "Text", go.Transform, centre, new Vector2(s / 2f + 8, 0), new Vector2(size.X - s - 32, size.Y), caption, fontSize, Color.White);
        }
        return go;
    }

    /// <summary>A centred modal card with a coloured header band and title over a dimmed backdrop; returns the card.</summary>
    public static GameObject Modal(GameObject panel, Vector2 size, Color header, Icon icon, string title)
    {
        // The shade has to come before the card, since later siblings draw on top.
        Backdrop(panel.Name + "Shade", panel.Transform);
        var card = Panel(panel.Name + "Card", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Card, 24);
        // Centred 48 below the card's top with a height of 96, so it sits flush with the top edge;
        // the equal radius of 24 makes the corners match.
        var band = Panel(panel.Name + "Header", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(size.X, 96), header, 24, shadow: false);
        Icon(panel.Name + "HeaderIcon", band.Transform, new Vector2(0, 0.5f), new Vector2(56, 0), 48, icon, Color.White);
        // Narrowed and moved right to clear the icon: on a card 640 wide the icon ends at 80 and
        // the title starts at 104.
        Text(panel.Name + "Title", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(size.X - 160, 64), title, 40, Color.White);
        return card;
    }
}
