/*
 * Describes each icon once as a list of simple shapes, made when the class is initialised and
 * shared from then on. Plain icons list their shapes in place; those with repeated, turned or
 * shared parts get them from the private methods. Static initialisers run from top to bottom, so
 * Middle has to stand before the icons that use it, and All after every icon it lists, or it would
 * hold nulls. As y grows downward, angles run clockwise from the right: 90 is down, 270 is up.
 * Cutouts follow the shapes they pierce.
 */
using System.Numerics;
using Engine;

namespace Game.Icons;

/// <summary>
/// The game's icon set, drawn from shapes in the engine's icon box ((0, 0) top left, (1, 1) bottom right). Most lines have the
/// game's stroke: 0.11 of the icon's size, and never thinner than 1.5 pixels, so that small icons stay readable.
/// </summary>
public static class GameIcons
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Both waves share a centre just right of the speaker's mouth, and -50 to 50 degrees opens
    /// them to the right. A ring's radius is its inner edge; the stroke is added outside it.
    /// </summary>
    public static Icon SoundOn { get; } = new("SoundOn",
    [
        .. Speaker(),
        IconShape.Ring(new(0.575f, 0.5f), 0.19f, Stroke(0.8f), -50, 50, 12),
        IconShape.Ring(new(0.575f, 0.5f), 0.36f, Stroke(0.8f), -50, 50, 16),
    ]);

    /// <summary>
    /// The cross takes the place of the waves; its two lines meet at (0.825, 0.5).
    /// </summary>
    public static Icon SoundOff { get; } = new("SoundOff",
    [
        .. Speaker(),
        IconShape.Line(new(0.675f, 0.325f), new(0.975f, 0.675f), Stroke(0.9f)),
        IconShape.Line(new(0.675f, 0.675f), new(0.975f, 0.325f), Stroke(0.9f)),
    ]);

    public static Icon Pause { get; } = new("Pause",
        IconShape.Rect(new(0.175f, 0.1f), new(0.425f, 0.9f), 0.3f),
        IconShape.Rect(new(0.575f, 0.1f), new(0.825f, 0.9f), 0.3f));

    public static Icon Play { get; } = new("Play",
        IconShape.Triangle(new(0.225f, 0.075f), new(0.925f, 0.5f), new(0.225f, 0.925f)));

    /// <summary>
    /// The lens is a hole of radius 0.21 with a smaller disc put back into it, leaving a gap 0.08
    /// wide. The disc has to come after the cutout.
    /// </summary>
    public static Icon Camera { get; } = new("Camera",
        IconShape.Rect(new(0.025f, 0.25f), new(0.975f, 0.875f), 0.25f),
        IconShape.Rect(new(0.3f, 0.125f), new(0.7f, 0.3f), 0.2f),
        IconShape.Circle(new(0.5f, 0.56f), 0.21f).AsCutout(),
        IconShape.Circle(new(0.5f, 0.56f), 0.13f));

    /// <summary>
    /// The inner ring and the bar lie on a solid disc, so they are shaded to 0.72 to stand out from
    /// it.
    /// </summary>
    public static Icon Coin { get; } = new("Coin",
        IconShape.Circle(Middle, 0.475f),
        IconShape.Ring(Middle, 0.33f, new IconLength(0.0495f, 1f)).Shaded(0.72f),
        IconShape.Rect(new(0.44f, 0.29f), new(0.56f, 0.71f), 0.5f).Shaded(0.72f));

    /// <summary>A padlock; its shackle's legs stand in the middle of the arc's stroke.</summary>
    public static Icon Lock { get; } = new("Lock",
        IconShape.Ring(new(0.5f, 0.375f), 0.19f, Stroke(1), 180, 360, 16),
        IconShape.Line(new(0.255f, 0.375f), new(0.255f, 0.525f), Stroke(1), roundCaps: false),
        IconShape.Line(new(0.745f, 0.375f), new(0.745f, 0.525f), Stroke(1), roundCaps: false),
        IconShape.Rect(new(0.14f, 0.49f), new(0.86f, 0.96f), 0.2f),
        IconShape.Circle(new(0.5f, 0.675f), 0.065f).AsCutout(),
        IconShape.Rect(new(0.475f, 0.675f), new(0.525f, 0.825f)).AsCutout());

    public static Icon Star { get; } = new("Star", StarPoints(0.49f, 0.21f));

    public static Icon ArrowLeft { get; } = new("ArrowLeft", Arrow(new Vector2(-1, 0)));

    public static Icon ArrowRight { get; } = new("ArrowRight", Arrow(new Vector2(1, 0)));

    /// <summary>
    /// Up is negative y in the icon box.
    /// </summary>
    public static Icon ArrowUp { get; } = new("ArrowUp", Arrow(new Vector2(0, -1)));

    public static Icon ArrowDown { get; } = new("ArrowDown", Arrow(new Vector2(0, 1)));

    /// <summary>
    /// Both strokes share the point (0.375, 0.8), where their round caps close the corner.
    /// </summary>
    public static Icon Check { get; } = new("Check",
        IconShape.Line(new(0.125f, 0.525f), new(0.375f, 0.8f), Stroke(1.3f)),
        IconShape.Line(new(0.375f, 0.8f), new(0.9f, 0.2f), Stroke(1.3f)));

    public static Icon Close { get; } = new("Close",
        IconShape.Line(new(0.175f, 0.175f), new(0.825f, 0.825f), Stroke(1.2f)),
        IconShape.Line(new(0.175f, 0.825f), new(0.825f, 0.175f), Stroke(1.2f)));

    /// <summary>
    /// The roof's lower edge at 0.475 overlaps the walls' top at 0.45, so no seam shows between
    /// them. The door is cut last.
    /// </summary>
    public static Icon Home { get; } = new("Home",
        IconShape.Triangle(new(0.025f, 0.475f), new(0.5f, 0.05f), new(0.975f, 0.475f)),
        IconShape.Rect(new(0.175f, 0.45f), new(0.825f, 0.925f)),
        IconShape.Rect(new(0.4f, 0.65f), new(0.6f, 0.925f), 0.15f).AsCutout());

    /// <summary>
    /// The ring is open from 250 to 320 degrees, at the top and a little to the right. The
    /// arrowhead stands in that gap and points right, so the arrow runs clockwise.
    /// </summary>
    public static Icon Replay { get; } = new("Replay",
        IconShape.Ring(Middle, 0.3f, Stroke(1), -40, 250, 24),
        IconShape.Triangle(new(0.6f, 0.025f), new(0.875f, 0.19f), new(0.59f, 0.35f)));

    public static Icon Next { get; } = new("Next",
        IconShape.Triangle(new(0.125f, 0.1f), new(0.725f, 0.5f), new(0.125f, 0.9f)),
        IconShape.Rect(new(0.75f, 0.1f), new(0.9f, 0.9f), 0.3f));

    public static Icon Gear { get; } = new("Gear", GearShapes());

    public static Icon Video { get; } = new("Video",
        IconShape.Rect(new(0.025f, 0.2f), new(0.675f, 0.8f), 0.25f),
        IconShape.Triangle(new(0.65f, 0.5f), new(0.975f, 0.225f), new(0.975f, 0.775f)));

    /// <summary>
    /// The triangle's upper corners meet the circles' outer edges: at y = 0.44 the left circle
    /// reaches x = 0.29 - 0.217 = 0.073, and the corner is at 0.07. Moving a circle without the
    /// triangle leaves a notch or a spike.
    /// </summary>
    public static Icon Heart { get; } = new("Heart",
        IconShape.Circle(new(0.29f, 0.35f), 0.235f),
        IconShape.Circle(new(0.71f, 0.35f), 0.235f),
        IconShape.Triangle(new(0.07f, 0.44f), new(0.93f, 0.44f), new(0.5f, 0.94f)));

    public static Icon Hand { get; } = new("Hand", HandShapes());

    /// <summary>
    /// The hubs are cut after the wheels, so they pierce both the wheel and the body behind it.
    /// </summary>
    public static Icon Car { get; } = new("Car",
        IconShape.Rect(new(0.025f, 0.45f), new(0.975f, 0.75f), 0.35f),
        IconShape.Rect(new(0.225f, 0.2f), new(0.725f, 0.5f), 0.4f),
        IconShape.Rect(new(0.29f, 0.265f), new(0.45f, 0.46f), 0.2f).AsCutout(),
        IconShape.Rect(new(0.5f, 0.265f), new(0.66f, 0.46f), 0.2f).AsCutout(),
        IconShape.Circle(new(0.24f, 0.76f), 0.135f),
        IconShape.Circle(new(0.76f, 0.76f), 0.135f),
        IconShape.Circle(new(0.24f, 0.76f), 0.06f).AsCutout(),
        IconShape.Circle(new(0.76f, 0.76f), 0.06f).AsCutout());

    /// <summary>
    /// The rim spans radii 0.39 to 0.475. The spokes reach about 0.4, just into it, which hides
    /// their square ends without poking through.
    /// </summary>
    public static Icon SteeringWheel { get; } = new("SteeringWheel",
        IconShape.Ring(Middle, 0.39f, 0.085f),
        IconShape.Circle(Middle, 0.12f),
        IconShape.Line(Middle, new(0.1f, 0.475f), Stroke(1), roundCaps: false),
        IconShape.Line(Middle, new(0.9f, 0.475f), Stroke(1), roundCaps: false),
        IconShape.Line(Middle, new(0.5f, 0.9f), Stroke(1), roundCaps: false));

    /// <summary>A ribbed pad leaning back on its hinge, over the floor.</summary>
    public static Icon Pedal { get; } = new("Pedal", PedalShapes());

    public static Icon Joystick { get; } = new("Joystick",
        IconShape.Rect(new(0.075f, 0.725f), new(0.925f, 0.95f), 0.45f),
        IconShape.Line(new(0.5f, 0.75f), new(0.5f, 0.35f), Stroke(1.2f), roundCaps: false),
        IconShape.Circle(new(0.5f, 0.25f), 0.18f));

    /// <summary>A game controller: a body with two grips, a d-pad and two face buttons cut out of it.</summary>
    public static Icon Gamepad { get; } = new("Gamepad",
        IconShape.Rect(new(0.05f, 0.26f), new(0.95f, 0.7f), 0.6f),
        IconShape.Circle(new(0.25f, 0.66f), 0.19f),
        IconShape.Circle(new(0.75f, 0.66f), 0.19f),
        IconShape.Rect(new(0.16f, 0.445f), new(0.38f, 0.525f), 0.2f).AsCutout(),
        IconShape.Rect(new(0.23f, 0.375f), new(0.31f, 0.595f), 0.2f).AsCutout(),
        IconShape.Circle(new(0.66f, 0.43f), 0.055f).AsCutout(),
        IconShape.Circle(new(0.78f, 0.53f), 0.055f).AsCutout());

    /// <summary>A phone tipped to one side between two motion arcs.</summary>
    public static Icon Tilt { get; } = new("Tilt",
        IconShape.RotatedRect(Middle, new(0.425f, 0.725f), new(0.2125f, 0.3625f), 20),
        IconShape.Circle(Middle + Turn(new Vector2(0, 0.25f), 20), 0.045f).AsCutout(),
        IconShape.Ring(Middle, 0.44f, Stroke(0.7f), 200, 250, 10),
        IconShape.Ring(Middle, 0.44f, Stroke(0.7f), 20, 70, 10));

    /// <summary>
    /// An exclamation mark inside the brake symbol. The dot's radius is a stroke too, so at small
    /// sizes it keeps its proportion to the line above.
    /// </summary>
    public static Icon Brake { get; } = new("Brake",
    [
        .. BrakeSymbol(),
        IconShape.Line(new(0.5f, 0.325f), new(0.5f, 0.54f), Stroke(1)),
        IconShape.Circle(new(0.5f, 0.665f), Stroke(0.6f)),
    ]);

    /// <summary>
    /// A letter P inside the brake symbol: a stem, the right half of a ring as the bowl, and a
    /// short line joining the two at the top. The bowl's lower end already overlaps the stem.
    /// </summary>
    public static Icon Handbrake { get; } = new("Handbrake",
    [
        .. BrakeSymbol(),
        IconShape.Line(new(0.425f, 0.31f), new(0.425f, 0.7f), Stroke(0.9f), roundCaps: false),
        IconShape.Ring(new(0.45f, 0.42f), 0.07f, Stroke(0.9f), -90, 90, 12),
        IconShape.Line(new(0.425f, 0.31f), new(0.45f, 0.31f), Stroke(0.9f), roundCaps: false),
    ]);

    /// <summary>
    /// The ring leaves 230 to 310 degrees open, a gap of 80 degrees centred straight up, through
    /// which the line passes.
    /// </summary>
    public static Icon Quit { get; } = new("Quit",
        IconShape.Ring(new(0.5f, 0.54f), 0.31f, Stroke(1), -50, 230, 28),
        IconShape.Line(new(0.5f, 0.05f), new(0.5f, 0.475f), Stroke(1)));

    /// <summary>Every icon of the set, in a fixed order.</summary>
    public static IReadOnlyList<Icon> All { get; } =
    [
        SoundOn, SoundOff, Pause, Play, Camera, Coin, Lock, Star, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Check, Close, Home,
        Replay, Next, Gear, Video, Heart, Hand, Car, SteeringWheel, Pedal, Joystick, Gamepad, Tilt, Brake, Handbrake, Quit,
    ];

    /// <summary>The game's stroke, <paramref name="k"/> times over.</summary>
    private static IconLength Stroke(float k) => new(0.11f * k, 1.5f * k);

    /// <summary>
    /// Turns a vector about the origin. With y downward a positive angle is clockwise: (1, 0)
    /// turned by 90 degrees becomes (0, 1), which points down.
    /// </summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathUtil.Deg2Rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// The cone is a four-cornered shape split into two triangles along the diagonal from (0.2,
    /// 0.35) to (0.525, 0.9). It starts at x = 0.2, inside the box that ends at 0.25, so the two
    /// join without a seam.
    /// </summary>
    private static IconShape[] Speaker() =>
    [
        IconShape.Rect(new(0.05f, 0.35f), new(0.25f, 0.65f)),
        IconShape.Triangle(new(0.2f, 0.35f), new(0.525f, 0.1f), new(0.525f, 0.9f)),
        IconShape.Triangle(new(0.2f, 0.35f), new(0.525f, 0.9f), new(0.2f, 0.65f)),
    ];

    /// <summary>A shaft with a head, pointing along <paramref name="dir"/> (a unit vector).</summary>
    private static IconShape[] Arrow(Vector2 dir)
    {
        // At right angles to dir, and of the same length. For (1, 0) the head has its tip at
        // (0.95, 0.5) and its corners at (0.525, 0.85) and (0.525, 0.15), and the shaft starts at
        // x = 0.1. A dir that is not a unit vector would scale the whole arrow.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = Middle + dir * 0.45f;
        var headBase = Middle + dir * 0.025f;
        return
        [
            IconShape.Line(Middle - dir * 0.4f, headBase, Stroke(1.3f)),
            IconShape.Triangle(tip, headBase + side * 0.35f, headBase - side * 0.35f),
        ];
    }

    /// <summary>A five-pointed star as ten triangles about the middle, the first point straight up.</summary>
    private static IconShape[] StarPoints(float outer, float inner)
    {
        var shapes = new IconShape[10];
        for (var i = 0; i < 10; i++)
        {
            // Corners lie 36 degrees apart from -90, which is straight up. Each triangle spans two
            // neighbouring corners, and the last one ends at 270 degrees, closing the star.
            var a0 = (-90 + i * 36) * MathUtil.Deg2Rad;
            var a1 = (-90 + (i + 1) * 36) * MathUtil.Deg2Rad;
            // Even corners are points and odd ones notches, so the radii swap on each pass:
            // triangle 0 goes from outer to inner, triangle 1 from inner to outer.
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            shapes[i] = IconShape.Triangle(Middle, Middle + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0,
                Middle + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1);
        }
        return shapes;
    }

    /// <summary>
    /// Eight teeth 45 degrees apart, a disc over their inner ends, then the hole. The teeth start
    /// at 0.225, between the hole's 0.14 and the disc's 0.34, so only their outer 0.12 shows and
    /// none reaches into the hole.
    /// </summary>
    private static IconShape[] GearShapes()
    {
        var shapes = new List<IconShape>(10);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            shapes.Add(IconShape.Line(Middle + d * 0.225f, Middle + d * 0.46f, 0.15f, roundCaps: false));
        }
        shapes.Add(IconShape.Circle(Middle, 0.34f));
        shapes.Add(IconShape.Circle(Middle, 0.14f).AsCutout());
        return [.. shapes];
    }

    /// <summary>
    /// A palm, four fingers and a thumb. The fingers run down to y = 0.6, well inside the palm that
    /// starts at 0.475, so their lower caps are hidden.
    /// </summary>
    private static IconShape[] HandShapes()
    {
        var shapes = new List<IconShape>(6) { IconShape.Rect(new(0.225f, 0.475f), new(0.775f, 0.95f), 0.4f) };
        for (var i = 0; i < 4; i++)
        {
            // Fingers stand 0.14 apart and are 0.11 wide, which leaves gaps of 0.03; a wider line
            // would soon merge them.
            var x = 0.29f + i * 0.14f;
            // The two middle fingers reach 0.1 higher than the outer ones.
            var top = i is 1 or 2 ? 0.025f : 0.125f;
            shapes.Add(IconShape.Line(new(x, top), new(x, 0.6f), 0.11f));
        }
        shapes.Add(IconShape.Line(new(0.225f, 0.675f), new(0.05f, 0.475f), 0.11f));
        return [.. shapes];
    }

    /// <summary>
    /// The pad, its ribs and the hinge share one pivot. The pad's own turning point is the middle
    /// of its lower edge, (0.2375, 0.725) of its size, so it swings from the bottom and leans to
    /// the right.
    /// </summary>
    private static IconShape[] PedalShapes()
    {
        const float lean = 18f;
        var pivot = new Vector2(0.45f, 0.81f);
        var shapes = new List<IconShape>(7) { IconShape.RotatedRect(pivot, new(0.475f, 0.725f), new(0.2375f, 0.725f), lean) };
        for (var i = 0; i < 4; i++)
        {
            // Negative because the ribs lie above the pivot: 0.15, 0.3, 0.45 and 0.6 up a pad
            // 0.725 long.
            var y = -(0.15f + i * 0.15f);
            // Rib ends are turned by the same lean as the pad, so they stay square to it. The
            // third rib's middle, (0, -0.45), becomes about (0.139, -0.428) from the pivot.
            var a = pivot + Turn(new Vector2(-0.15f, y), lean);
            var b = pivot + Turn(new Vector2(0.15f, y), lean);
            shapes.Add(IconShape.Line(a, b, new IconLength(0.055f, 1f), roundCaps: false).AsCutout());
        }
        shapes.Add(IconShape.Circle(pivot, 0.07f));
        shapes.Add(IconShape.Line(new(0.075f, 0.925f), new(0.925f, 0.925f), Stroke(1)));
        return [.. shapes];
    }

    /// <summary>The brake warning shape: a circle between two bracket arcs.</summary>
    private static IconShape[] BrakeSymbol()
    {
        // Thinner than the common stroke: the circle ends at 0.29 + 0.0825 = 0.3725, which leaves
        // a gap of 0.0375 before the brackets at 0.41. Those end at 0.4925, just inside the box.
        var w = new IconLength(0.0825f, 1f);
        return
        [
            IconShape.Ring(Middle, 0.29f, w, 0, 360, 28),
            IconShape.Ring(Middle, 0.41f, w, 130, 230, 12),
            IconShape.Ring(Middle, 0.41f, w, -50, 50, 12),
        ];
    }
}
