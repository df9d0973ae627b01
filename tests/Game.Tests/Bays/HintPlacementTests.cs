/*
 * Checks on three screen shapes that the hint's rectangle stays clear of the car, the bay and four
 * banner slots. The test sets a car down half in the bay, lets the view settle, then for each
 * screen size compares the laid-out hint with boxes that Project makes from the world corners of
 * car and bay. All rectangles are in screen pixels with y running down from the top.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Model;
using Game;
using Vehicle;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>The parking hint never covers the car or the bay on screen, in the chase view, backing up, and from above.</summary>
public sealed class HintPlacementTests
{
    /// <summary>
    /// Nine cases: a nose, a reverse and a parallel bay, each in three views.
    /// </summary>
    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in new[] { 1, 5, 12 })
            foreach (var view in new[] { "chase", "reversing", "top-down" }) data.Add(level, view);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hint_covers_neither_the_car_nor_the_bay_nor_a_banner_slot(int level, string view)
    {
        using var s = new BaySetting(LevelMode.Parking, level, 1);
        var camera = s.Level.Loaded("DrivingCamera");
        camera.GetComponent<DrivingCamera>()!.TopDown = view == "top-down";
        // The brake stays at 1 from BaySetting, so "reversing" differs from "chase" only in this
        // flag.
        s.Input.Reverse = view == "reversing";
        // half in, coming in through the opening the way the bay asks
        var facing = s.Frame.Kind == BayKind.Reverse ? 180f : 0f;
        // The leading edge ends 0.4 m over a parallel bay's side line, or 0.8 m past the mouth of
        // the others. With a half length of 2.8 and a 5 m car the middle is at −4.5, so the
        // leading end is at −2.0.
        var halfIn = s.Frame.Kind == BayKind.Parallel
            ? new Vector2(-s.Frame.HalfWidth - s.Model.Width / 2f + 0.4f, 0)
            : new Vector2(0, -s.Frame.HalfLength - s.Model.Length / 2f + 0.8f);
        s.Place(halfIn.X, halfIn.Y, facing);
        s.Host.Frames(120); // the view settles
        Assert.True(s.Level.Shown("BayHint"), $"no hint: {s.Bay.Status}");
        var ui = s.Level.Runtime.Ui;
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1024, 768), new Vector2(2560, 1080) })
        {
            s.Host.Input.ScreenSize = screen;
            s.Host.Frames(2); // placed for this screen, then laid out
            ui.Layout();
            var hint = s.Level.Loaded("BayHint").GetComponent<UiRect>()!.ScreenRect;
            var cam = camera.GetComponent<Camera>()!;
            var car = Project(cam, screen, CarCorners(s.Car.Transform, s.Model));
            var bay = Project(cam, screen, BayCorners(s.Frame));
            var at = $"level {level}, {view}, {screen.X}x{screen.Y}: hint {hint}";
            Assert.False(Overlap(hint, car), $"{at} covers the car {car}");
            Assert.False(Overlap(hint, bay), $"{at} covers the bay {bay}");
            Assert.True(hint.X >= 0 && hint.Y >= 0 && hint.Right <= screen.X && hint.Bottom <= screen.Y, $"{at} is off screen");
            // Slot sizes are given for 1280x720 and scaled by the tighter axis: 1024x768 gives
            // min(0.8, 1.07) = 0.8, so a corner slot is 224 by 200 pixels.
            var k = MathF.Min(screen.X / 1280f, screen.Y / 720f);
            RectF[] slots =
            [
                new(0, screen.Y - 250 * k, 280 * k, 250 * k), new(screen.X - 280 * k, screen.Y - 250 * k, 280 * k, 250 * k),
                new((screen.X - 320 * k) / 2, screen.Y - 50 * k, 320 * k, 50 * k), new(0, 0, 320 * k, 50 * k),
            ];
            foreach (var slot in slots) Assert.False(Overlap(hint, slot), $"{at} is under the banner slot {slot}");
        }
    }

    private static IEnumerable<Vector3> CarCorners(Transform car, CarSpec model)
    {
        // The index counts in binary through side, height and end: 6 is left, roof, front.
        for (var i = 0; i < 8; i++)
            yield return car.TransformPoint(new Vector3(i % 2 == 0 ? -model.Width / 2 : model.Width / 2, i / 2 % 2 == 0 ? 0 : model.Height,
                i / 4 == 0 ? -model.Length / 2 : model.Length / 2));
    }

    private static IEnumerable<Vector3> BayCorners(BayFrame frame)
    {
        var c = new Vector2[4];
        frame.Corners(c);
        return c.Select(p => new Vector3(p.X, 0.05f, p.Y));
    }

    /// <summary>The screen box of world points seen through a camera, by the view and projection matrices the renderer builds.</summary>
    private static RectF Project(Camera cam, Vector2 screen, IEnumerable<Vector3> points)
    {
        Matrix4x4.Invert(cam.Transform.RenderMatrix, out var view);
        var aspect = screen.X / screen.Y;
        // Dividing by 360 instead of 180 halves the angle as it turns degrees into radians.
        var f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var xs = new List<float>();
        var ys = new List<float>();
        foreach (var p in points)
        {
            var v = Vector3.Transform(p, view);
            // A point at or behind the near plane has no usable perspective division, so the box
            // is built from the remaining points.
            if (!cam.Orthographic && v.Z <= cam.Near) continue;
            var (nx, ny) = cam.Orthographic
                ? (v.X / (cam.OrthographicSize * aspect), v.Y / cam.OrthographicSize)
                : (v.X * f / aspect / v.Z, v.Y * f / v.Z);
            xs.Add((nx + 1) / 2 * screen.X);
            // Flipped, because ny grows upwards: 1 is pixel row 0 and −1 is the bottom.
            ys.Add((1 - ny) / 2 * screen.Y);
        }
        // With no point in front of the camera the box is empty, which Overlap takes as not
        // covered.
        return xs.Count == 0 ? default : new RectF(xs.Min(), ys.Min(), xs.Max() - xs.Min(), ys.Max() - ys.Min());
    }

    /// <summary>
    /// Only b is tested for being empty, so a projected box has to be the second argument.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => b.Width > 0 && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
