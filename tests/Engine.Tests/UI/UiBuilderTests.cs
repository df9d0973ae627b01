/*
 * Checks where UiBuilder places its parts, which of them block a press, and how an icon is painted
 * onto an object. A headless host stands in for the window: tests build a canvas, feed pointer
 * states through the host's input and run frames, then read click counts and screen rectangles.
 * xUnit creates a new instance for each test case, so every theory row starts with its own host.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The UI builder: where its parts sit, and which of them take the presses that land on them.</summary>
public sealed class UiBuilderTests : IDisposable
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Icon Star = new("star");
    private static readonly Icon Lock = new("lock");

    private readonly HeadlessHost _host = new();

    public UiBuilderTests() => _host.Runtime.ThrowScriptErrors = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Presses and releases at one point, with a frame after each state so the UI handles the press
    /// before the release that completes the click.
    /// </summary>
    private void Press(float x, float y)
    {
        _host.Input.SetPointer(new Vector2(x, y), true);
        _host.Frame();
        _host.Input.SetPointer(new Vector2(x, y), false);
        _host.Frame();
    }

    public static TheoryData<string, bool> Overlays => new()
    {
        // a part built over the middle of a button, and whether the button still gets the press
        { "text", true },
        { "icon", true },
        { "panel", true },
        { "panel that takes presses", false },
        { "box", false },
        { "fill that lets presses through", true },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Only_boxes_and_parts_asked_to_take_presses_stop_a_press_reaching_the_button_below(string overlay, bool reaches)
    {
        var canvas = UiBuilder.Canvas("canvas");
        var clicks = 0;
        var button = UiBuilder.Button("Go", canvas.Transform, TopLeft, new Vector2(400, 300), new Vector2(200, 80), Color.White, 12, () => clicks++);
        // This holder takes no presses itself, so only the part inside it decides the result. It
        // spans 370 to 430 by 270 to 330, and a 60x60 part centred at (30, 30) covers it exactly.
        var over = UiBuilder.Box("Over", canvas.Transform, TopLeft, new Vector2(400, 300), new Vector2(60, 60), takesPresses: false).Transform;
        _ = overlay switch
        {
            "text" => UiBuilder.Text("Part", over, TopLeft, new Vector2(30, 30), new Vector2(60, 60), "1", 20, Color.White).GameObject,
            "icon" => UiBuilder.Icon("Part", over, TopLeft, new Vector2(30, 30), 60, Star, Color.White).GameObject,
            "panel" => UiBuilder.Panel("Part", over, TopLeft, new Vector2(30, 30), new Vector2(60, 60), Color.White).GameObject,
            "panel that takes presses" => UiBuilder.Panel("Part", over, TopLeft, new Vector2(30, 30), new Vector2(60, 60), Color.White, takesPresses: true).GameObject,
            "box" => UiBuilder.Box("Part", over, TopLeft, new Vector2(30, 30), new Vector2(60, 60)),
            _ => UiBuilder.Fill("Part", over, takesPresses: false),
        };

        Press(400, 300);
        Assert.Equal(reaches ? 1 : 0, clicks);
        // x = 480 lies outside the holder but inside the button's 300 to 500. Clicks accumulate,
        // so a blocked first press leaves 1 here and a passed one 2.
        Press(480, 300); // beside the overlay, still on the button
        Assert.Equal(reaches ? 2 : 1, clicks);
        Assert.Equal(new RectF(300, 260, 200, 80), button.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void An_icon_goes_on_the_image_already_there_and_a_bare_object_gets_a_clear_one()
    {
        var canvas = UiBuilder.Canvas("canvas");
        var face = UiBuilder.Panel("Face", canvas.Transform, TopLeft, new Vector2(100, 100), new Vector2(80, 80), Color.Black, 8, shadow: true);
        var painted = UiBuilder.PaintIcon(face.GameObject, Lock, Color.White, 0.5f);
        Assert.Same(face, painted);
        Assert.Equal((Color.Black, 8f, true, Lock, 0.5f), (painted.Color, painted.CornerRadius, painted.Shadow, painted.Icon, painted.IconScale));

        var bare = UiBuilder.Box("Bare", canvas.Transform, TopLeft, new Vector2(300, 100), new Vector2(80, 80));
        var added = UiBuilder.PaintIcon(bare, Star, Color.White, 0.7f);
        Assert.Equal((Color.Clear, Star), (added.Color, added.Icon));
        // Exactly one image shows that painting added a single component to the bare box and
        // nothing on a child.
        var images = new List<Image>();
        bare.GetComponentsInChildren(images);
        Assert.Single(images);
    }
}
