/*
 * Drives the UI through a headless host and checks press routing, button states, drags, canvas
 * scaling and the draw list. Helpers build canvases, elements and buttons; Pointer sets one
 * pointer state and runs one frame, so a gesture is a sequence of Pointer calls. Buttons made by
 * NewButton add their name to a shared click list, which shows which handler ran and how often.
 * Since xUnit makes a new instance per test case, the host and that list start fresh for every
 * row.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The UI: canvas scaling, the topmost element taking the press, clicks, hover and press states, drags.</summary>
public sealed class UiTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public UiTests() => _host.Runtime.ThrowScriptErrors = true;

    public void Dispose() => _host.Dispose();

    private static GameObject NewCanvas(string name = "canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An element centred at (x, y) on the reference canvas, anchored to its top-left corner.</summary>
    private static GameObject Element(string name, GameObject parent, float x, float y, float w = 200, float h = 80)
    {
        // Place gets anchor (0, 0) and then the centre and size, so the defaults at (400, 300)
        // cover 300 to 500 by 260 to 340. For a nested element, x and y count from the parent's
        // top-left corner.
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UiRect>().Place(0, 0, x, y, w, h);
        go.AddComponent<Image>();
        return go;
    }

    private Button NewButton(string name, GameObject parent, float x = 400, float y = 300, float w = 200, float h = 80)
    {
        var b = Element(name, parent, x, y, w, h).AddComponent<Button>();
        b.Bind(() => _clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Runs a frame for each state, so a press and its release have to be two calls.
    /// </summary>
    private void Pointer(float x, float y, bool down)
    {
        _host.Input.SetPointer(new Vector2(x, y), down);
        _host.Frame();
    }

    /// <summary>
    /// An empty name means that no handler runs: the overlay takes the press and the button below
    /// does not get it.
    /// </summary>
    public static TheoryData<string, string> Overlaps => new()
    {
        // what lies over the button "under" at the press point, and which handler runs
        { "a later button", "over" },
        { "an overlay image without a button", "" },
        { "an overlay that takes no presses", "under" },
        { "an inactive overlay", "under" },
        { "a label inside the button", "under" },
        { "a button on a canvas of higher order made earlier", "over" },
        { "a button on a canvas of lower order made later", "under" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_topmost_element_under_the_pointer_takes_the_press(string what, string expected)
    {
        // Made before the main canvas on purpose. Creation order then points to "under" and sort
        // order 5 points to "over", so the row passes only if sort order decides.
        GameObject? earlyCanvas = what.Contains("higher order", StringComparison.Ordinal) ? NewCanvas("top", 5) : null;
        var canvas = NewCanvas();
        var under = NewButton("under", canvas);
        switch (what)
        {
            case "a later button":
                // Shifted by (20, 10), this button covers 320 to 520 by 270 to 350, so it overlaps
                // "under" only in part but still contains the press point (400, 300).
                NewButton("over", canvas, 420, 310);
                break;
            case "an overlay image without a button":
                Element("lock", canvas, 400, 300, 60, 60);
                break;
            case "an overlay that takes no presses":
                Element("glow", canvas, 400, 300).GetComponent<UiRect>()!.RaycastTarget = false;
                break;
            case "an inactive overlay":
                Element("lock", canvas, 400, 300).SetActive(false);
                break;
            case "a label inside the button":
                // The label is a child of the button and stretches over it, so a press that lands
                // on the text must still count for the button.
                var label = new GameObject("text", under.Transform);
                label.AddComponent<UiRect>().Stretch();
                label.AddComponent<Label>().Text = "Play";
                break;
            case "a button on a canvas of higher order made earlier":
                NewButton("over", earlyCanvas!);
                break;
            case "a button on a canvas of lower order made later":
                // The reverse of the higher-order case: this canvas is made last but has order -1,
                // below the main canvas at 0, so "under" must still win.
                NewButton("over", NewCanvas("low", -1));
                break;
        }
        Pointer(400, 300, true);
        Pointer(400, 300, false);
        Assert.Equal(expected == "" ? [] : [expected], _clicks);
    }

    public static TheoryData<string, float[], int> PointerPaths => new()
    {
        // pointer positions: the press, any moves while down, the release; clicks of the button at (300..500, 260..340)
        { "press and release on it", [400, 300, 410, 310], 1 },
        { "released after leaving it", [400, 300, 700, 300], 0 },
        { "pressed elsewhere, released on it", [700, 300, 400, 300], 0 },
        { "left and came back before release", [400, 300, 700, 300, 400, 300, 400, 300], 1 },
    };

    [Theory]
    [MemberData(nameof(PointerPaths))]
    public void A_button_clicks_only_when_pressed_and_released_over_it(string path, float[] points, int clicks)
    {
        Assert.NotEmpty(path);
        var b = NewButton("b", NewCanvas());
        // The pointer is down for all pairs but the last, which is the release. With four numbers,
        // i = 0 is down (0 < 2) and i = 2 is up; with eight, the first three pairs are down.
        for (var i = 0; i < points.Length; i += 2) Pointer(points[i], points[i + 1], i < points.Length - 2);
        Assert.Equal(clicks, b.ClickCount);
        Assert.Equal(clicks, _clicks.Count);
    }

    /// <summary>
    /// Walks one button through hover, press, leaving while held, disabled and inactive. The order
    /// matters, because the final count of 0 covers all three press attempts.
    /// </summary>
    [Fact]
    public void Hover_and_press_states_follow_the_pointer_and_a_disabled_button_ignores_presses()
    {
        var b = NewButton("b", NewCanvas());
        Pointer(400, 300, false);
        Assert.True(b.IsHovered);
        Assert.False(b.IsPressed);
        Pointer(400, 300, true);
        Assert.True(b.IsPressed);
        // Leaving with the pointer still down clears both states, so the release outside the
        // button gives no click.
        Pointer(700, 300, true);
        Assert.False(b.IsPressed);
        Assert.False(b.IsHovered);
        Pointer(700, 300, false);

        b.Interactable = false;
        Pointer(400, 300, true);
        Assert.False(b.IsPressed);
        Pointer(400, 300, false);
        // Enabled again before the object is deactivated, so that the last press is ignored
        // because of the inactive object alone.
        b.Interactable = true;
        b.GameObject.SetActive(false);
        Pointer(400, 300, true);
        Pointer(400, 300, false);
        Assert.Equal(0, b.ClickCount);
    }

    /// <summary>
    /// A drag begins at the first move past the threshold, and its first delta counts from the
    /// press point: pressing at 400 and moving to 410 gives "begin 410,300" and "move 10,0". A move
    /// of (1, 1) stays below the threshold and records nothing, not even an end.
    /// </summary>
    public static TheoryData<string, float[], string[]> Drags => new()
    {
        // moves after a press at (400, 300) and a release at the last point
        { "two moves", [410, 300, 415, 305], ["begin 410,300", "move 10,0", "move 5,5", "end 415,305"] },
        { "a wobble under the drag threshold", [401, 301], [] },
        { "out of the element and beyond", [400, 300, 900, 650], ["begin 900,650", "move 500,350", "end 900,650"] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_events_carry_the_pointer_movement_in_pixels(string what, float[] moves, string[] expected)
    {
        Assert.NotEmpty(what);
        var knob = Element("knob", NewCanvas(), 400, 300);
        var drags = knob.AddComponent<DragLog>();
        // a press on a child of the dragged object drags that object
        Element("grip", knob, 100, 40, 50, 50);
        // The knob's top-left corner is (300, 260), so the grip at (100, 40) inside it is centred
        // on this press point. The press therefore lands on the grip, while the events are
        // expected on the knob.
        Pointer(400, 300, true);
        for (var i = 0; i < moves.Length; i += 2) Pointer(moves[i], moves[i + 1], true);
        // Releasing at the last move's position adds no further movement, so only the end event
        // follows.
        Pointer(moves[^2], moves[^1], false);
        Assert.Equal(expected, drags.Events);
    }

    /// <summary>
    /// At 1280x720 the scale is 1, which puts the box at 1280 - 120 = 1160 and 720 - 70 = 650. At
    /// 2560x1440 everything doubles. At 640x720 the width ratio of 0.5 applies rather than the
    /// height ratio of 1, giving 640 - 60 = 580 and 720 - 35 = 685.
    /// </summary>
    public static TheoryData<float, float, float[]> Screens => new()
    {
        // window size; screen rectangle (x, y, w, h) of a 100x50 box anchored 20 units inside the bottom-right corner
        { 1280, 720, [1160, 650, 100, 50] },
        { 2560, 1440, [2320, 1300, 200, 100] },
        { 640, 720, [580, 685, 50, 25] }, // narrow: the canvas scales to fit the width
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_scales_from_the_reference_size_and_anchors_follow_the_window(float width, float height, float[] rect)
    {
        _host.Input.ScreenSize = new Vector2(width, height);
        var canvas = NewCanvas();
        var box = new GameObject("box", canvas.Transform).AddComponent<UiRect>();
        // With both anchors on the bottom-right corner the box does not stretch: its size is the
        // difference of the offsets, (-20) - (-120) = 100 wide and (-20) - (-70) = 50 high.
        box.AnchorMin = box.AnchorMax = Vector2.One;
        box.OffsetMin = new Vector2(-120, -70);
        box.OffsetMax = new Vector2(-20, -20);
        _host.Frame();
        Assert.Equal(new RectF(rect[0], rect[1], rect[2], rect[3]), box.ScreenRect);
    }

    /// <summary>
    /// A parent is drawn before its children and siblings go in order, so c follows b wherever b
    /// goes and disappears when b is hidden or destroyed.
    /// </summary>
    public static TheoryData<string, string[]> LayoutChanges => new()
    {
        // after a first layout of canvas > a, b (b holding c): one change, then what the next pass draws, back to front
        { "nothing", ["a", "b", "c"] },
        { "b hidden", ["a"] },
        { "a to the front", ["b", "c", "a"] },
        { "c moved under a", ["a", "c", "b"] },
        { "b destroyed", ["a"] },
        { "d added to a", ["a", "d", "b", "c"] },
        { "the canvas turned off", [] },
        { "a moved", ["a", "b", "c"] },
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void Each_change_to_the_ui_shows_in_the_next_layout_pass(string change, string[] expected)
    {
        var canvas = NewCanvas();
        // Centred at x = 100 with a width of 200, so its left edge starts at 0, the value the
        // later checks on X compare with.
        var a = Element("a", canvas, 100, 100);
        var b = Element("b", canvas, 400, 100);
        var c = Element("c", b, 0, 0, 50, 50);
        _host.Frame();
        var ui = _host.Runtime.Ui;
        // Confirms the starting order, so that a difference after the change comes from the change
        // itself.
        Assert.Equal(["a", "b", "c"], ui.DrawList.Select(r => r.Name));
        switch (change)
        {
            case "b hidden": b.SetActive(false); break;
            case "a to the front": a.Transform.SetAsLastSibling(); break;
            case "c moved under a": c.Transform.SetParent(a.Transform); break;
            case "b destroyed": GameObject.Destroy(b); break;
            case "d added to a": Element("d", a, 0, 0); break;
            case "the canvas turned off": canvas.GetComponent<Canvas>()!.Enabled = false; break;
            // Moves only the left edge by 10 units; at scale 1 that makes X equal to 10 while the
            // draw order stays the same.
            case "a moved": a.GetComponent<UiRect>()!.OffsetMin += new Vector2(10, 0); break;
        }
        _host.Frame();
        ui.Layout();
        Assert.Equal(expected, ui.DrawList.Select(r => r.Name));
        Assert.Equal(change == "a moved" ? 10 : 0, a.GetComponent<UiRect>()!.ScreenRect.X);

        // and a new window size lays everything out again
        _host.Input.ScreenSize = new Vector2(640, 360);
        // No frame runs here, so Layout itself has to pick up the new window size. 640x360 is half
        // of 1280x720 in both directions, which turns the moved edge of 10 into 5 and leaves 0 at
        // 0.
        ui.Layout();
        Assert.Equal(change == "a moved" ? 5 : 0, a.GetComponent<UiRect>()!.ScreenRect.X);
    }
}
