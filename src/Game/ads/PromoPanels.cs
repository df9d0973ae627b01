using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Builds the two cross-promotion panels with their promoted titles drawn from shapes and text, wired to their scripts.
/// The panel is 256 × 216 reference units, centred in its parent; move it with its <see cref="UiRect"/>.
/// </summary>
public static class PromoPanels
{
    public const float Width = 256;
    public const float Height = 216;

    /// <summary>The names of the promoted titles A to E.</summary>
    public static IReadOnlyList<string> Titles { get; } =
        ["Crate Canyon Hauler", "Pocket Rocket Karts", "Tugboat Tumble", "Cloudhop Cabs", "Pebble Peak Rally"];

    /// <summary>The menu panel: titles A, B, C and D (on PromoB1), cycling every 5 seconds; PromoB shows first.</summary>
    public static GameObject BuildMenuPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = Frame(parent, "StaticAdsM_Menu");
        var s = panel.AddComponent<StaticAdsM_Menu>();
        var area = panel.Transform.Find("Promos")!;
        s.PromoA = Promo(area, "PromoA", 0, s.OpenPromoA);
        s.PromoB = Promo(area, "PromoB", 1, s.OpenPromoB);
        s.PromoB1 = Promo(area, "PromoB1", 3, s.OpenPromoD);
        s.PromoC = Promo(area, "PromoC", 2, s.OpenPromoC);
        s.PromoA.SetActive(false);
        s.PromoB1.SetActive(false);
        s.PromoC.SetActive(false);
        return panel;
    }

    /// <summary>The three-title panel: titles A, C and E, cycling every 2.5 seconds; PromoC shows first.</summary>
    public static GameObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = Frame(parent, "StaticAdsScripts");
        var s = panel.AddComponent<StaticAdsScripts>();
        var area = panel.Transform.Find("Promos")!;
        s.PromoA = Promo(area, "PromoA", 0, s.OpenPromoA);
        s.PromoE = Promo(area, "PromoE", 4, s.OpenPromoE);
        s.PromoC = Promo(area, "PromoC", 2, s.OpenPromoC);
        s.PromoA.SetActive(false);
        s.PromoE.SetActive(false);
        return panel;
    }

    private static GameObject Frame(Transform parent, string name)
    {
        var panel = new GameObject(name, parent);
        panel.AddComponent<UiRect>().Place(0.5f, 0.5f, 0, 0, Width, Height);
        var bg = panel.AddComponent<Image>();
        bg.Color = Color.White;
        bg.CornerRadius = 16;
        bg.Shadow = true;
        var header = Shape(panel.Transform, "Header", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(Width - 24, 24), Color.Clear, 0);
        Text(header, "MORE GAMES", 16, Color.Hex(0x5A6270));
        var area = new GameObject("Promos", panel.Transform);
        var r = area.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = new Vector2(8, 36);
        r.OffsetMax = new Vector2(-8, -8);
        return panel;
    }

    private static GameObject Promo(Transform area, string name, int title, Action open)
    {
        var promo = new GameObject(name, area);
        promo.AddComponent<UiRect>().Stretch();
        var (sky, ground) = Palette(title);
        var bg = promo.AddComponent<Image>();
        bg.Color = sky;
        bg.CornerRadius = 12;
        promo.AddComponent<Button>().Bind(open);
        var t = promo.Transform;
        var bottom = new Vector2(0.5f, 1f);
        switch (title)
        {
            case 0: // a truck of crates in a red canyon
                Shape(t, "Cliff", new Vector2(0f, 1f), new Vector2(30, -70), new Vector2(70, 100), Color.Hex(0xB5532A), 10);
                Shape(t, "Cliff", new Vector2(1f, 1f), new Vector2(-26, -66), new Vector2(60, 110), Color.Hex(0xA4471F), 10);
                Shape(t, "Road", bottom, new Vector2(0, -44), new Vector2(240, 16), ground, 0);
                Shape(t, "Crate", bottom, new Vector2(-22, -104), new Vector2(34, 30), Color.Hex(0xC98B3C), 4);
                Shape(t, "Crate", bottom, new Vector2(14, -104), new Vector2(34, 30), Color.Hex(0xD9A24F), 4);
                Icon(Shape(t, "Truck", bottom, new Vector2(0, -72), new Vector2(96, 60), Color.Clear, 0), IconKind.Car, Color.Hex(0x2D5BA8));
                break;
            case 1: // a kart with a rocket flame under the stars
                Icon(Shape(t, "Star", new Vector2(0.2f, 0.2f), Vector2.Zero, new Vector2(26, 26), Color.Clear, 0), IconKind.Star, Color.Hex(0xFFE27A));
                Icon(Shape(t, "Star", new Vector2(0.8f, 0.15f), Vector2.Zero, new Vector2(20, 20), Color.Clear, 0), IconKind.Star, Color.Hex(0xFFE27A));
                Shape(t, "Track", bottom, new Vector2(0, -44), new Vector2(240, 14), ground, 0);
                Shape(t, "Flame", bottom, new Vector2(-58, -70), new Vector2(40, 18), Color.Hex(0xFF8A2B), 9);
                Shape(t, "Flame", bottom, new Vector2(-72, -70), new Vector2(22, 10), Color.Hex(0xFFD23F), 5);
                Icon(Shape(t, "Kart", bottom, new Vector2(6, -76), new Vector2(92, 60), Color.Clear, 0), IconKind.Car, Color.Hex(0xF24C7A));
                break;
            case 2: // a tugboat on the waves
                Shape(t, "Sea", bottom, new Vector2(0, -50), new Vector2(240, 40), ground, 0);
                Shape(t, "Cabin", bottom, new Vector2(-6, -108), new Vector2(40, 30), Color.White, 4);
                Shape(t, "Funnel", bottom, new Vector2(22, -124), new Vector2(14, 30), Color.Hex(0x222831), 3);
                Shape(t, "Hull", bottom, new Vector2(0, -80), new Vector2(120, 30), Color.Hex(0xD93A3A), 14);
                Shape(t, "Wave", bottom, new Vector2(-70, -60), new Vector2(50, 12), Color.Hex(0xBFE6FF), 6);
                Shape(t, "Wave", bottom, new Vector2(66, -58), new Vector2(44, 12), Color.Hex(0xBFE6FF), 6);
                break;
            case 3: // a yellow cab hopping over clouds
                Shape(t, "Cloud", new Vector2(0.25f, 1f), new Vector2(0, -54), new Vector2(90, 34), Color.White, 17);
                Shape(t, "Cloud", new Vector2(0.75f, 1f), new Vector2(0, -60), new Vector2(100, 38), Color.White, 19);
                Shape(t, "Cloud", new Vector2(0.8f, 0.2f), Vector2.Zero, new Vector2(60, 22), Color.White.WithAlpha(200), 11);
                Icon(Shape(t, "Cab", bottom, new Vector2(0, -96), new Vector2(96, 62), Color.Clear, 0), IconKind.Car, Color.Hex(0xFFC21A));
                break;
            default: // a rally car below a flag on the hills
                Shape(t, "Hill", new Vector2(0.2f, 1f), new Vector2(0, -40), new Vector2(150, 110), ground, 55);
                Shape(t, "Hill", new Vector2(0.8f, 1f), new Vector2(0, -34), new Vector2(170, 130), Color.Hex(0x3E9B4F), 65);
                Shape(t, "Pole", new Vector2(0.72f, 0f), new Vector2(0, 40), new Vector2(4, 44), Color.Hex(0x333333), 1);
                Shape(t, "Flag", new Vector2(0.72f, 0f), new Vector2(14, 28), new Vector2(24, 16), Color.Hex(0xF24C3D), 2);
                Icon(Shape(t, "Rally", bottom, new Vector2(-24, -60), new Vector2(90, 58), Color.Clear, 0), IconKind.Car, Color.Hex(0x1D6FD8));
                break;
        }
        var band = Shape(t, "TitleBand", bottom, new Vector2(0, -16), new Vector2(Width - 16, 32), new Color(0, 0, 0, 140), 12);
        Text(band, Titles[title], 18, Color.White);
        return promo;
    }

    private static (Color Sky, Color Ground) Palette(int title) => title switch
    {
        0 => (Color.Hex(0xF6B26B), Color.Hex(0x6B4A33)),
        1 => (Color.Hex(0x3B2A7A), Color.Hex(0x22194A)),
        2 => (Color.Hex(0x8FD3FF), Color.Hex(0x1F6FB2)),
        3 => (Color.Hex(0x6EC6F5), Color.White),
        _ => (Color.Hex(0xBDE8F7), Color.Hex(0x5DBB63)),
    };

    private static GameObject Shape(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>().Place(anchor, position, size);
        r.RaycastTarget = false;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return go;
    }

    private static void Icon(GameObject go, IconKind icon, Color color)
    {
        var img = go.GetComponent<Image>()!;
        img.Icon = icon;
        img.IconColor = color;
        img.IconScale = 0.95f;
    }

    private static void Text(GameObject go, string text, float size, Color color)
    {
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
    }
}
