/*
 * Holds the materials and the setting looks that the course builder draws with.
 * CourseBuilder.Build asks LookOf for the look of a level's setting and paves with it unless the
 * level has a ground colour of its own. Surroundings then takes the fence's materials and the
 * horizon's ground colour from the same look, and picks the scenery by its Name. CourseLook
 * applies the look's light while the layout is shown and goes back to Park afterwards. The fields
 * are initialised from top to bottom, so a material must stand above the look that uses it.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>The shared materials of the courses, made once and used by every object of every level, and the looks of the settings.</summary>
internal static class CoursePalette
{
    /// <summary>
    /// Park reads this colour for its ground out to the horizon, so this field has to stay above
    /// Park.
    /// </summary>
    public static readonly Material Grass = new(Color.Hex(0x7CC66B)) { CastsShadow = false };
    public static readonly Material Asphalt = new(Color.Hex(0x5E6670)) { CastsShadow = false };
    /// <summary>
    /// Used for course lines without a colour of their own and for the start box, laid at 0.02 over
    /// paving at 0.01. Being unlit, it does not dim with a setting's light.
    /// </summary>
    public static readonly Material Paint = new(Color.Hex(0xF4F4F0)) { Unlit = true, CastsShadow = false };
    public static readonly Material YellowPaint = new(Color.Hex(0xF2C94C)) { Unlit = true, CastsShadow = false };
    public static readonly Material BayGlow = new(new Color(120, 230, 140, 150)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material BayEdge = new(Color.Hex(0x3DDC84)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material PointGlow = new(new Color(90, 170, 255, 150)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material PointEdge = new(Color.Hex(0x56CCF2)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material Water = new(new Color(40, 130, 210, 220)) { Emission = 0.2f, CastsShadow = false };
    public static readonly Material WaterRim = new(Color.Hex(0xD9CBA3));
    public static readonly Material Hazard = new(Color.Hex(0xE0483E)) { CastsShadow = false };
    public static readonly Material HazardStripe = new(Color.Hex(0xF2F2F2)) { CastsShadow = false };
    public static readonly Material ConeOrange = new(Color.Hex(0xFF7A1A));
    public static readonly Material ConeWhite = new(Color.Hex(0xFAFAFA));
    public static readonly Material RubberBlack = new(Color.Hex(0x23272E));
    /// <summary>
    /// RedWhiteRun falls back to this for its even-numbered boxes, counted from 0, and to
    /// BarrierWhite for the odd ones: three boxes come out red, white, red.
    /// </summary>
    public static readonly Material BarrierRed = new(Color.Hex(0xE53935));
    public static readonly Material BarrierWhite = new(Color.Hex(0xF5F5F5));
    public static readonly Material Steel = new(Color.Hex(0x9AA3AD));
    public static readonly Material Concrete = new(Color.Hex(0xC9C5BC));
    public static readonly Material BollardYellow = new(Color.Hex(0xF2C230));
    public static readonly Material StopperYellow = new(Color.Hex(0xF2C94C));
    public static readonly Material Trunk = new(Color.Hex(0x8B5A2B));
    /// <summary>
    /// Trees passes i % 2 == 0 as the dark flag, so 7 of its 14 trees get this green and 7 get
    /// LeavesLight.
    /// </summary>
    public static readonly Material Leaves = new(Color.Hex(0x3E9E4F));
    public static readonly Material LeavesLight = new(Color.Hex(0x5DB85C));
    public static readonly Material PointerYellow = new(Color.Hex(0xFFB300)) { Emission = 0.25f };
    public static readonly Material ArrowYellow = new(Color.Hex(0xFFD23F)) { Emission = 0.6f, Unlit = true, CastsShadow = false };
    public static readonly Material SignBlue = new(Color.Hex(0x2F80ED)) { Emission = 0.3f };

    // the surroundings: lit props take their colours from the mesh (white here), painted lines and lamp glass are unlit
    public static readonly Material SceneryProps = new(Color.White);
    public static readonly Material ScenerySurface = new(Color.White) { CastsShadow = false };
    public static readonly Material SceneryPaint = new(Color.White) { Unlit = true, CastsShadow = false };
    public static readonly Material SiteMesh = new(new Color(196, 202, 206, 90)) { CastsShadow = false };
    public static readonly Material Sand = new(Color.Hex(0xDDB97C));
    public static readonly Material GravelHeap = new(Color.Hex(0x9A968E));

    /// <summary>
    /// The materials from here to Granite are reached only through the looks. They must stay above
    /// Looks: moved below it, they would still be null when its entries copy them.
    /// </summary>
    private static readonly Material Dark = new(Color.Hex(0x2A2C30));
    private static readonly Material ChevronYellow = new(Color.Hex(0xF2C230));
    private static readonly Material SiteOrange = new(Color.Hex(0xFF6A1F));
    private static readonly Material HarbourBlue = new(Color.Hex(0x2F6DB5));
    private static readonly Material Granite = new(Color.Hex(0xBDB9B0));

    /// <summary>
    /// Sets only its name and ground, and leaves the rest to SettingLook's defaults. The same
    /// instance stands first in Looks, so it must be made before that array; CourseLook.OnDisable
    /// also applies it directly to bring back the park's light.
    /// </summary>
    public static readonly SettingLook Park = new()
    {
        Name = "park",
        Ground = Grass.Color,
    };

    /// <summary>
    /// LookOf searches this by Name, so names must be unique but their order is free. A name also
    /// has to match a case in CourseBuilder.Surroundings, or the setting gets the park's trees.
    /// Members an entry leaves out keep SettingLook's defaults. Sun vectors are written with a y of
    /// -1 and then normalised: the car park's has length 1.18 before. GroundLevel shifts only the
    /// ground beyond the scenery: the harbour's -1.2 is drawn at -1.196, well below the paving at
    /// 0.01.
    /// </summary>
    private static readonly SettingLook[] Looks =
    [
        Park,
        new()
        {
            Name = "carpark",
            SunDirection = Vector3.Normalize(new Vector3(-0.6f, -1f, -0.2f)),
            SunColor = new Color(255, 240, 216),
            Ambient = new Color(150, 156, 172),
            SkyTop = new Color(92, 150, 222),
            SkyHorizon = new Color(214, 228, 242),
            Ground = Color.Hex(0x93BE62),
            Foot = BollardYellow,
        },
        new()
        {
            Name = "street",
            SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, -0.4f)),
            SunColor = new Color(255, 248, 236),
            Ambient = new Color(150, 160, 180),
            SkyTop = new Color(104, 168, 236),
            SkyHorizon = new Color(222, 236, 250),
            Ground = Color.Hex(0x7FB866),
            Paving = new Material(Color.Hex(0x50565E)) { CastsShadow = false },
            Kerb = Granite,
            Foot = Granite,
        },
        new()
        {
            Name = "dock",
            SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)),
            SunColor = new Color(246, 242, 234),
            Ambient = new Color(156, 160, 168),
            SkyTop = new Color(124, 156, 196),
            SkyHorizon = new Color(212, 220, 228),
            Ground = Color.Hex(0xA6A299),
            Paving = new Material(Color.Hex(0x6C7075)) { CastsShadow = false },
            StripeA = ChevronYellow,
            StripeB = Dark,
            Foot = Dark,
        },
        new()
        {
            Name = "underground",
            SunDirection = Vector3.Normalize(new Vector3(0.12f, -1f, 0.08f)),
            SunColor = new Color(212, 222, 234),
            Ambient = new Color(96, 100, 112),
            SkyTop = new Color(22, 24, 28),
            SkyHorizon = new Color(40, 42, 47),
            Ground = Color.Hex(0x5C6065),
            Paving = new Material(Color.Hex(0x6E7479)) { CastsShadow = false },
            Kerb = new Material(Color.Hex(0x9C9EA0)),
            StripeA = ChevronYellow,
            StripeB = Dark,
            Foot = Dark,
        },
        new()
        {
            Name = "harbour",
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.15f)),
            SunColor = new Color(255, 249, 238),
            Ambient = new Color(148, 164, 186),
            SkyTop = new Color(66, 146, 230),
            SkyHorizon = new Color(198, 226, 250),
            Ground = Color.Hex(0x3A86B4),
            GroundLevel = -1.2f,
            StripeA = HarbourBlue,
            Foot = Dark,
        },
        new()
        {
            Name = "site",
            SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)),
            SunColor = new Color(255, 238, 208),
            Ambient = new Color(162, 154, 146),
            SkyTop = new Color(118, 164, 214),
            SkyHorizon = new Color(226, 222, 210),
            Ground = Color.Hex(0x947856),
            Paving = new Material(Color.Hex(0x7A766F)) { CastsShadow = false },
            StripeA = SiteOrange,
            Foot = Dark,
        },
    ];

    /// <summary>The look of a setting; a course that names none is in the park.</summary>
    public static SettingLook LookOf(string? setting)
    {
        // Only null is replaced by the default. Other names are compared exactly, case included,
        // so "Dock" does not find "dock".
        setting ??= LevelLoader.DefaultSetting;
        foreach (var look in Looks)
            if (look.Name == setting) return look;
        // An unknown name stops here instead of falling back to the park. Build asks for the look
        // before it makes its first object, so the layout is still empty when this is thrown.
        throw new ArgumentException($"no look for the setting '{setting}'", nameof(setting));
    }
}
