/*
 * Both public builders take the same path: Frame makes the card with its heading and an empty
 * "Promos" area, the panel's script is added, and Promo fills the area once per title with a
 * picture, a title band and a button bound to a method of that script. The promotions all cover
 * the same area, so each builder stores them in the script's fields and switches off all but one.
 * An index from 0 to 4 ties a title's name, colours and picture together. The class keeps no state
 * between calls; the caller gets the finished panel object.
 */
using System.Numerics;
using Engine;
using Game.Icons;

namespace Game;

/// <summary>
/// Builds the two cross-promotion panels with their promoted titles drawn from shapes and text, wired to their scripts.
/// The panel is 256 × 216 reference units, centred in its parent; move it with its <see cref="UiRect"/>.
/// </summary>
public static class PromoPanels
{
    /// <summary>
    /// Frame derives the promotion area from these two, but the pictures in Promo use fixed
    /// positions, so a new size here moves the frame and leaves the art as it is.
    /// </summary>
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
        // The script has to exist before the promotions, because each button is bound to a method
        // of this very instance.
        var s = panel.AddComponent<StaticAdsM_Menu>();
        // The name must match the one Frame gives the area; the lookup is by text and its result
        // is used unchecked.
        var area = panel.Transform.Find("Promos")!;
        s.PromoA = Promo(area, "PromoA", 0, s.OpenPromoA);
        s.PromoB = Promo(area, "PromoB", 1, s.OpenPromoB);
        // The index picks the name and art, the handler picks what a click opens, and the two must
        // agree: index 3 is title D although the field is called PromoB1.
        s.PromoB1 = Promo(area, "PromoB1", 3, s.OpenPromoD);
        s.PromoC = Promo(area, "PromoC", 2, s.OpenPromoC);
        // All four fill the same area, so they would lie over one another if more than one stayed
        // active.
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
        // Index 4 has no case of its own: it takes the default branch both in Promo's picture and
        // in Palette.
        s.PromoE = Promo(area, "PromoE", 4, s.OpenPromoE);
        s.PromoC = Promo(area, "PromoC", 2, s.OpenPromoC);
        s.PromoA.SetActive(false);
        s.PromoE.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes the white card with its heading and the area that both builders look up afterwards.
    /// </summary>
    private static GameObject Frame(Transform parent, string name)
    {
        var panel = UiBuilder.Box(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        UiBuilder.Paint(panel, Color.White, 16, shadow: true);
        var header = Shape(panel.Transform, "Header", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(Width - 24, 24), Color.Clear, 0);
        Text(header, "MORE GAMES", 16, Color.Hex(0x5A6270));
        var area = new GameObject("Promos", panel.Transform);
        var r = area.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        // Y runs downwards. With the anchors on the panel's corners the area is 256 - 8 - 8 = 240
        // wide and 216 - 36 - 8 = 172 high, starting just below the heading, which ends at 32.
        r.OffsetMin = new Vector2(8, 36);
        r.OffsetMax = new Vector2(-8, -8);
        return panel;
    }

    /// <summary>
    /// Builds one promotion, the whole of which is the button. The title must be 0 to 4: the
    /// switches accept other numbers, but the Titles lookup at the end throws on them.
    /// </summary>
    private static GameObject Promo(Transform area, string name, int title, Action open)
    {
        var promo = UiBuilder.Fill(name, area);
        var (sky, ground) = Palette(title);
        UiBuilder.Paint(promo, sky, 12);
        promo.AddComponent<Button>().Bind(open);
        var t = promo.Transform;
        // the art keeps inside 224 × 140 units at the top of the promotion, above the title band
        var top = new Vector2(0.5f, 0f);
        // Positions are centres measured from the middle of the top edge: the road at 132, 16
        // high, spans 124 to 140. Pieces are created back to front, so their order matters.
        switch (title)
        {
            case 0: // a truck of crates between red canyon walls
                Shape(t, "Cliff", top, new Vector2(-88, 88), new Vector2(48, 96), Color.Hex(0xB5532A), 8);
                Shape(t, "Cliff", top, new Vector2(88, 83), new Vector2(48, 106), Color.Hex(0xA4471F), 8);
                Shape(t, "Road", top, new Vector2(0, 132), new Vector2(224, 16), ground, 0);
                Shape(t, "Crate", top, new Vector2(-14, 70), new Vector2(26, 22), Color.Hex(0xC98B3C), 4);
                Shape(t, "Crate", top, new Vector2(14, 70), new Vector2(26, 22), Color.Hex(0xD9A24F), 4);
                // A clear shape only gives the icon its place and size. The truck's box starts at
                // 70, so it overlaps the lower part of the crates, which reach 81.
                Icon(Shape(t, "Truck", top, new Vector2(0, 100), new Vector2(96, 60), Color.Clear, 0), GameIcons.Car, Color.Hex(0x2D5BA8));
                break;
            case 1: // a kart with a rocket flame under the stars
                Icon(Shape(t, "Star", top, new Vector2(-70, 30), new Vector2(24, 24), Color.Clear, 0), GameIcons.Star, Color.Hex(0xFFE27A));
                Icon(Shape(t, "Star", top, new Vector2(72, 24), new Vector2(18, 18), Color.Clear, 0), GameIcons.Star, Color.Hex(0xFFE27A));
                Icon(Shape(t, "Star", top, new Vector2(22, 44), new Vector2(14, 14), Color.Clear, 0), GameIcons.Star, Color.Hex(0xFFF3C4));
                Shape(t, "Track", top, new Vector2(0, 132), new Vector2(224, 16), ground, 0);
                Shape(t, "Flame", top, new Vector2(-50, 106), new Vector2(40, 18), Color.Hex(0xFF8A2B), 9);
                Shape(t, "Flame", top, new Vector2(-64, 106), new Vector2(22, 10), Color.Hex(0xFFD23F), 5);
                Icon(Shape(t, "Kart", top, new Vector2(12, 98), new Vector2(92, 60), Color.Clear, 0), GameIcons.Car, Color.Hex(0xF24C7A));
                break;
            case 2: // a tugboat on the waves
                Shape(t, "Sea", top, new Vector2(0, 122), new Vector2(224, 36), ground, 0);
                Shape(t, "Cabin", top, new Vector2(-6, 72), new Vector2(40, 30), Color.White, 4);
                Shape(t, "Funnel", top, new Vector2(22, 62), new Vector2(14, 30), Color.Hex(0x222831), 3);
                Shape(t, "Hull", top, new Vector2(0, 100), new Vector2(120, 30), Color.Hex(0xD93A3A), 14);
                Shape(t, "Wave", top, new Vector2(-72, 118), new Vector2(50, 12), Color.Hex(0xBFE6FF), 6);
                Shape(t, "Wave", top, new Vector2(70, 120), new Vector2(44, 12), Color.Hex(0xBFE6FF), 6);
                break;
            case 3: // a yellow cab hopping over clouds
                Shape(t, "Cloud", top, new Vector2(70, 30), new Vector2(60, 22), Color.White.WithAlpha(200), 11);
                Shape(t, "Cloud", top, new Vector2(-58, 114), new Vector2(96, 34), Color.White, 17);
                Shape(t, "Cloud", top, new Vector2(52, 110), new Vector2(104, 38), Color.White, 19);
                Icon(Shape(t, "Cab", top, new Vector2(0, 68), new Vector2(96, 62), Color.Clear, 0), GameIcons.Car, Color.Hex(0xFFC21A));
                break;
            default: // a rally car below a flag on the hills
                // Both hills reach down to 160, 20 units into the title band's strip; the band is
                // created later and covers their feet.
                Shape(t, "Hill", top, new Vector2(-44, 116), new Vector2(136, 88), ground, 44);
                Shape(t, "Hill", top, new Vector2(48, 110), new Vector2(128, 100), Color.Hex(0x3E9B4F), 50);
                Shape(t, "Pole", top, new Vector2(60, 42), new Vector2(4, 40), Color.Hex(0x333333), 1);
                Shape(t, "Flag", top, new Vector2(72, 30), new Vector2(24, 16), Color.Hex(0xF24C3D), 2);
                Icon(Shape(t, "Rally", top, new Vector2(-34, 80), new Vector2(90, 58), Color.Clear, 0), GameIcons.Car, Color.Hex(0x1D6FD8));
                break;
        }
        var band = new GameObject("TitleBand", t);
        var br = band.AddComponent<UiRect>();
        br.AnchorMin = new Vector2(0, 1);
        br.AnchorMax = new Vector2(1, 1);
        // Anchored to the bottom edge, the band takes the last 32 of the 172 units, which leaves
        // the 140 above it for the picture.
        br.OffsetMin = new Vector2(0, -32);
        // Keeps the band from catching the pointer, so a click on the title still reaches the
        // promotion's button.
        br.RaycastTarget = false;
        UiBuilder.Paint(band, new Color(20, 24, 32, 225), 12);
        Text(band, Titles[title], 18, Color.White);
        return promo;
    }

    /// <summary>
    /// Sky paints the whole background; ground goes to the picture's road, track, sea or nearer
    /// hill.
    /// </summary>
    private static (Color Sky, Color Ground) Palette(int title) => title switch
    {
        0 => (Color.Hex(0xF6B26B), Color.Hex(0x6B4A33)),
        1 => (Color.Hex(0x3B2A7A), Color.Hex(0x22194A)),
        2 => (Color.Hex(0x8FD3FF), Color.Hex(0x1F6FB2)),
        3 => (Color.Hex(0x6EC6F5), Color.White),
        _ => (Color.Hex(0xBDE8F7), Color.Hex(0x5DBB63)),
    };

    /// <summary>
    /// A radius of half the height gives fully round ends, as on the clouds (34 high, radius 17)
    /// and the hills (88 high, radius 44).
    /// </summary>
    private static GameObject Shape(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius) =>
        UiBuilder.Panel(name, parent, anchor, position, size, color, radius).GameObject;

    private static void Icon(GameObject go, Icon icon, Color color) => UiBuilder.PaintIcon(go, icon, color, 0.95f);

    private static void Text(GameObject go, string text, float size, Color color) => UiBuilder.Write(go, text, size, color);
}
