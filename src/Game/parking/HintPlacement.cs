using System.Numerics;
using Engine;
using Game.Model;
using Vehicle;

namespace Game;

/// <summary>
/// Where the parking hint goes on screen so that it covers neither the car, nor the bay, nor the nearest thing the car's
/// sensors see, nor a banner slot (given by the scene), the HUD's top row or a shown driving control: below the car in a view from above, at the
/// bottom of the screen in the chase view, and failing those the first clear one of a few other places (under the top row at
/// the left or the right, the top middle, above or below the car). Works in window
/// pixels from the camera's drawn pose; allocates nothing.
/// </summary>
public static class HintPlacement
{
    /// <summary>Reference units kept between the hint and what it keeps clear of.</summary>
    private const float Gap = 16f;

    /// <summary>The bottom of the HUD's top row (level badge, chances, buttons) and of the gear readout under it, reference units.</summary>
    private const float TopRow = 24 + 80 + 16 + 64;

    /// <summary>A view whose forward points down more steeply than this counts as a view from above.</summary>
    private const float FromAbove = -0.85f;

    /// <summary>
    /// The hint's middle in window pixels for a hint of <paramref name="size"/> reference units: the first clear candidate,
    /// or the first that at least clears the car.
    /// </summary>
    public static Vector2 Choose(Camera camera, Vector2 screen, Vector2 size, CarController car, in BayFrame bay, ParkingSensors? sensors,
        Transform? controls, ReadOnlySpan<ScreenSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(car);
        var scale = MathF.Max(0.01f, MathF.Min(screen.X / Canvas.ReferenceWidth, screen.Y / Canvas.ReferenceHeight));
        var half = size * scale / 2f;
        var gap = Gap * scale;
        var view = camera.Projector(screen);
        var carRect = CarRect(view, car);
        var bayRect = BayRect(view, bay);
        var obstacle = ObstacleRect(view, sensors);
        var above = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation).Y < FromAbove;

        // above whatever slot takes the middle of the bottom edge
        var bottomSlot = 0f;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].Anchor.Y >= 1f && slots[i].Anchor.X > 0f && slots[i].Anchor.X < 1f) bottomSlot = MathF.Max(bottomSlot, slots[i].Size.Y);
        var bottom = new Vector2(screen.X / 2f, screen.Y - (bottomSlot + Gap) * scale - half.Y);
        var top = new Vector2(screen.X / 2f, (TopRow + Gap) * scale + half.Y);
        var x = Math.Clamp(carRect.X + carRect.Width / 2f, half.X + gap, MathF.Max(half.X + gap, screen.X - half.X - gap));
        var belowCar = new Vector2(x, carRect.Bottom + gap + half.Y);
        var aboveCar = new Vector2(x, carRect.Y - gap - half.Y);

        // under the top row at the left and the right, beside whatever the camera looks at in the middle
        var upperLeft = new Vector2(gap + half.X, top.Y);
        var upperRight = new Vector2(screen.X - gap - half.X, top.Y);
        Span<Vector2> order = stackalloc Vector2[6];
        if (above) (order[0], order[1], order[2], order[3], order[4], order[5]) = (belowCar, bottom, upperLeft, upperRight, aboveCar, top);
        else (order[0], order[1], order[2], order[3], order[4], order[5]) = (bottom, upperLeft, upperRight, top, aboveCar, belowCar);
        for (var i = 0; i < order.Length; i++)
        {
            var r = Around(order[i], half);
            if (Clear(r, carRect, gap) && Clear(r, bayRect, gap) && Clear(r, obstacle, gap) && OnScreen(r, screen, scale)
                && ClearOfSlots(r, screen, scale, slots) && ClearOf(controls, r)) return order[i];
        }
        for (var i = 0; i < order.Length; i++)
            if (Clear(Around(order[i], half), carRect, gap) && OnScreen(Around(order[i], half), screen, scale)) return order[i];
        return order[0];
    }

    private static RectF Around(Vector2 centre, Vector2 half) => new(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);

    /// <summary>The screen box round the car's body, from its drawn pose.</summary>
    public static RectF CarRect(in ScreenProjector view, CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var tr = car.Transform;
        var model = car.Model;
        var box = new Bounds();
        var m = tr.RenderMatrix;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -model.Width / 2f : model.Width / 2f, (i & 2) == 0 ? 0f : model.Height,
                (i & 4) == 0 ? -model.Length / 2f : model.Length / 2f);
            box.Add(view, Vector3.Transform(local, m));
        }
        return box.Rect;
    }

    /// <summary>The screen box round the bay's painted outline.</summary>
    public static RectF BayRect(in ScreenProjector view, in BayFrame bay)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        bay.Corners(corners);
        var box = new Bounds();
        for (var i = 0; i < 4; i++) box.Add(view, new Vector3(corners[i].X, 0.05f, corners[i].Y));
        return box.Rect;
    }

    /// <summary>A half-metre box round the nearest point the sensors see; empty when they see nothing.</summary>
    private static RectF ObstacleRect(in ScreenProjector view, ParkingSensors? sensors)
    {
        var box = new Bounds();
        if (sensors is null || !sensors.Active) return box.Rect;
        var nearest = -1;
        for (var z = 0; z < ParkingSensors.ZoneCount; z++)
            if (float.IsFinite(sensors.Distance(z)) && (nearest < 0 || sensors.Distance(z) < sensors.Distance(nearest))) nearest = z;
        if (nearest < 0) return box.Rect;
        var p = sensors.PointOf(nearest);
        for (var i = 0; i < 8; i++)
            box.Add(view, p + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        return box.Rect;
    }

    private static bool Clear(RectF a, RectF b, float gap) =>
        b.Width <= 0 || a.X >= b.Right + gap || b.X >= a.Right + gap || a.Y >= b.Bottom + gap || b.Y >= a.Bottom + gap;

    private static bool OnScreen(RectF r, Vector2 screen, float scale) =>
        r.X >= 0 && r.Y >= TopRow * scale && r.Right <= screen.X && r.Bottom <= screen.Y;

    private static bool ClearOfSlots(RectF r, Vector2 screen, float scale, ReadOnlySpan<ScreenSlot> slots)
    {
        for (var i = 0; i < slots.Length; i++)
            if (!Clear(r, slots[i].On(screen, scale), 0)) return false;
        return true;
    }

    /// <summary>Clear of every drawn, shown part of the driving controls, as the last layout placed them.</summary>
    private static bool ClearOf(Transform? t, RectF r)
    {
        if (t is null || !t.GameObject.ActiveInHierarchy) return true;
        if (t.GameObject.GetComponent<Image>() is { Color.A: > 0 } && t.GameObject.GetComponent<UiRect>() is { Visible: true } rect
            && !Clear(r, rect.ScreenRect, 0)) return false;
        for (var i = 0; i < t.ChildCount; i++)
            if (!ClearOf(t.Children[i], r)) return false;
        return true;
    }

    /// <summary>A screen box grown point by point; points behind the camera are left out.</summary>
    private struct Bounds
    {
        private Vector2 _min, _max;
        private bool _any;

        public void Add(in ScreenProjector view, Vector3 world)
        {
            if (!view.Project(world, out var p)) return;
            _min = _any ? Vector2.Min(_min, p) : p;
            _max = _any ? Vector2.Max(_max, p) : p;
            _any = true;
        }

        public readonly RectF Rect => _any ? new RectF(_min.X, _min.Y, _max.X - _min.X, _max.Y - _min.Y) : default;
    }
}
