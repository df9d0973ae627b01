using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Model;
using Game.Rules;
using Game.Setup;

using Tools;

namespace CourseSheet;

/// <summary>
/// Pictures of courses from straight above, drawn by the game's own renderer in a window of its own: each course is started as
/// a player arriving from the menu starts it (car 1), its HUD is hidden, a camera above frames the whole paved ground and a band
/// at the top names the course.
/// </summary>
internal sealed class CourseShots : IDisposable
{
    /// <summary>Frames the level runs before its picture: the scene is built and the car has settled on its start.</summary>
    private const int SettleFrames = 20;

    private readonly ToolSession _session;
    private readonly Runtime _runtime;

    /// <summary>Opens a window of <paramref name="width"/> by <paramref name="height"/> pixels with the game set up in it, ads off.</summary>
    public CourseShots(int width, int height, RenderQuality quality, TextLog log)
    {
        Width = width;
        Height = height;
        _session = new ToolSession("Course sheet", width, height, quality, log, "course-sheet-crash");
        _runtime = _session.Runtime;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels at the top of each picture taken by the label band.</summary>
    public int Band => Height / 18;

    /// <summary>
    /// Draws level <paramref name="number"/> of a mode from above and returns the picture; <paramref name="scratch"/> is the PNG
    /// file the window writes it to on the way.
    /// </summary>
    /// <exception cref="InvalidOperationException">The game stopped on an error, or the picture could not be written or read.</exception>
    public RgbaImage Shoot(LevelMode mode, int number, string scratch)
    {
        var course = LevelLibrary.Get(mode, number);
        _runtime.Scenes.Load(DirectStart.Prepare(LevelLibrary.FolderOf(mode), number, 1));
        Run(SettleFrames, null);

        HideUi();
        var framing = FramingOf(course);
        var eye = new GameObject("SheetCamera");
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = framing.HalfHeight;
        camera.Depth = 1000;
        camera.Far = 400;
        eye.Transform.Position = new Vector3(framing.Centre.X, 150, framing.Centre.Y);
        eye.Transform.Rotation = MathUtil.FromEulerDegrees(90, 0, 0);
        LabelBand(mode, number, course);

        Run(2, scratch);
        return PngFile.Read(scratch) ?? throw new InvalidOperationException($"the picture {scratch} could not be read");
    }

    /// <summary>How a course's picture frames its ground.</summary>
    public TileFraming FramingOf(LevelDefinition course) => TileFraming.Of(course.Ground!.Width, course.Ground.Length, Width, Height, Band);

    /// <summary>The first line of a course's label: mode, number and the title from its file.</summary>
    public static string Caption(LevelMode mode, int number, LevelDefinition course, bool generated) =>
        string.Create(CultureInfo.InvariantCulture, $"{mode} {number}  {(generated ? "(generated course)" : course.Title ?? "(untitled)")}");

    /// <summary>The second line: ground size, setting, the finishing bay and what guides the course carries.</summary>
    public static string Details(LevelDefinition course)
    {
        var g = course.Ground!;
        var parts = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"{g.Width:0.#} × {g.Length:0.#} m"),
            course.Setting ?? "park",
            $"{course.Finish?.Kind ?? "nose"} bay",
        };
        if (course.ParkingPoints.Count > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{course.ParkingPoints.Count} parking points"));
        if (course.Gates.Count > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{course.Gates.Count} gates"));
        if (course.FailZones.Count > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{course.FailZones.Count} fail zones"));
        return string.Join(", ", parts);
    }

    private void Run(int frames, string? screenshot) => _session.Run(frames, screenshot);

    /// <summary>Every canvas of the game goes (the HUD, the ad banners); the label band is the only UI in the picture.</summary>
    private void HideUi() => _session.HideUi();

    private void LabelBand(LevelMode mode, int number, LevelDefinition course)
    {
        // the UI is laid out in reference units, scaled to the window by the smaller of the two ratios
        var scale = MathF.Min(Width / Canvas.ReferenceWidth, Height / Canvas.ReferenceHeight);
        var band = Band / scale;
        var canvas = UiBuilder.Canvas("SheetLabel", 1000);
        var strip = new GameObject("Band", canvas.Transform);
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.OffsetMax = new Vector2(0, band);
        rect.RaycastTarget = false;
        UiBuilder.Paint(strip, new Color(18, 22, 30));
        var pad = band * 0.25f;
        var generated = LevelLibrary.IsGenerated(mode, number);
        Line(strip, "Caption", pad, band * 0.06f, band * 0.52f, Caption(mode, number, course, generated), band * 0.38f, new Color(255, 236, 170));
        Line(strip, "Details", pad, band * 0.56f, band * 0.40f, Details(course), band * 0.29f, new Color(200, 208, 220));
    }

    private static void Line(GameObject strip, string name, float left, float top, float height, string text, float size, Color color)
    {
        var go = new GameObject(name, strip.Transform);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.OffsetMin = new Vector2(left, top);
        rect.OffsetMax = new Vector2(-left, top + height);
        rect.RaycastTarget = false;
        UiBuilder.Write(go, text, size, color, TextAlign.Left);
    }

    public void Dispose() => _session.Dispose();
}
