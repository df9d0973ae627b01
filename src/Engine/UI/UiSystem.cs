using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Lays out every canvas, finds the topmost element under the pointer, runs button handlers and drag events,
/// and moves a keyboard/gamepad focus between buttons.
/// </summary>
public sealed class UiSystem
{
    /// <summary>
    /// In window pixels, like the pointer position; not multiplied by Scale.
    /// </summary>
    private const float DragThreshold = 3f;
    private static readonly Dictionary<Type, bool> DragAwareTypes = new();

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _allCanvases = new();
    private readonly List<UiRect> _drawList = new(256); // room for every screen of the game: the window's draw path does not grow it
    private readonly List<Button> _navButtons = new();
    private Button? _pressed;
    private Behaviour? _dragTarget;
    private GameObject? _dragObject;
    private bool _dragging;
    private Vector2 _pressPos;
    private Button? _hovered;
    private bool _stickPushed;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Visible UI elements in drawing order (back to front), from the last layout pass.</summary>
    public IReadOnlyList<UiRect> DrawList => _drawList;

    /// <summary>Pixels per reference unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Arrow keys, Enter and the gamepad move and press a visible focus.</summary>
    public bool NavigationEnabled { get; set; }

    /// <summary>Called on Escape or gamepad B when navigation is enabled.</summary>
    public Action? Back { get; set; }

    public Button? Focused { get; private set; }

    /// <summary>Puts the focus on a button (a panel's main action when it opens), or takes it away with null.</summary>
    public void Focus(Button? button) => SetFocus(button);

    // changes that move, show, hide, add or take away UI elements, and those the last layout saw
    private int _changes;
    private int _laidOut = -1;
    private Vector2 _laidOutScreen;

    internal void CanvasAdded(Canvas canvas)
    {
        _allCanvases.Add(canvas);
        _changes++;
    }

    /// <summary>Something that the layout depends on changed: the next pass lays the canvases out again.</summary>
    internal void Changed() => _changes++;

    /// <summary>
    /// Lays out all canvases for the current window size. The pass is skipped when no element was moved, shown, hidden, added
    /// or taken away and the window kept its size since the last one.
    /// </summary>
    public void Layout()
    {
        var screen = _runtime.Input.ScreenSize;
        if (_laidOut == _changes && screen == _laidOutScreen) return;
        _laidOut = _changes;
        _laidOutScreen = screen;
        Scale = MathF.Max(0.01f, MathF.Min(screen.X / Canvas.ReferenceWidth, screen.Y / Canvas.ReferenceHeight));
        _canvases.Clear();
        // every canvas ever added, in the order they were added; the destroyed ones leave the list here
        var kept = 0;
        for (var i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            var go = c.GameObject;
            if (go.IsDestroyed) continue;
            _allCanvases[kept++] = c;
            if (go.ActiveInHierarchy && go.Transform.Parent is null && c.Enabled && go.GetComponent<Canvas>() == c) _canvases.Add(c);
        }
        if (kept < _allCanvases.Count) _allCanvases.RemoveRange(kept, _allCanvases.Count - kept);
        // stable sort by sort order, keeping creation order among equals
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _drawList.Clear();
        var root = new RectF(0, 0, screen.X, screen.Y);
        foreach (var c in _canvases) LayoutChildren(c.Transform, root);
    }

    /// <summary>
    /// Adds each parent before its children and siblings in child order, which makes the draw list
    /// back to front. An inactive object hides its whole subtree; an object without a UiRect hands
    /// its parent's rectangle on to its children.
    /// </summary>
    private void LayoutChildren(Transform parent, RectF parentRect)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var r = go.Rect;
            var rect = parentRect;
            if (r is not null)
            {
                var s = Scale;
                // Anchors scale with the parent, offsets with Scale. In a parent 1920 wide at X 0
                // with scale 1.5, anchors of 0.5 and offsets of -100 and 100 give x0 = 960 - 150 =
                // 810 and x1 = 1110, so a width of 300.
                var x0 = parentRect.X + parentRect.Width * r.AnchorMin.X + r.OffsetMin.X * s;
                var y0 = parentRect.Y + parentRect.Height * r.AnchorMin.Y + r.OffsetMin.Y * s;
                var x1 = parentRect.X + parentRect.Width * r.AnchorMax.X + r.OffsetMax.X * s;
                var y1 = parentRect.Y + parentRect.Height * r.AnchorMax.Y + r.OffsetMax.Y * s;
                // Offsets that cross, such as insets larger than the parent, give a size of zero
                // instead of a negative one.
                rect = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
                r.ScreenRect = rect;
                r.Scale = s;
                r.Visible = true;
                _drawList.Add(r);
            }
            LayoutChildren(go.Transform, rect);
        }
    }

    /// <summary>The topmost pointer-taking element under a screen point.</summary>
    public UiRect? HitTest(Vector2 point)
    {
        // Walks from the end because the last element drawn is on top.
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var r = _drawList[i];
            if (r.RaycastTarget && r.Enabled && r.ScreenRect.Contains(point)) return r;
        }
        return null;
    }

    /// <summary>An active UI element by object name, laid out afresh (handlers may have changed the panels since the frame's layout).</summary>
    public UiRect? FindActive(string name)
    {
        // laid out again: an element shown after this frame's layout pass (by a script's step) is found too
        Layout();
        foreach (var r in _drawList)
            if (r.GameObject.Name == name && r.GameObject.ActiveInHierarchy) return r;
        return null;
    }

    /// <summary>
    /// The order matters: the press block comes before the release block, so a press and release
    /// arriving in the same frame still click.
    /// </summary>
    internal void ProcessInput()
    {
        Layout();
        var input = _runtime.Input;
        var p = input.PointerPosition;

        if (input.PointerPressed)
        {
            var hit = HitTest(p);
            // The hit may be an icon or label inside the button, so the search climbs to the
            // nearest ancestor that has one.
            _pressed = hit is null ? null : FindUp<Button>(hit.GameObject);
            // A button that is not interactable still takes the hit, so the press does not fall
            // through to what lies beneath.
            if (_pressed is { Interactable: false }) _pressed = null;
            _dragTarget = hit is null ? null : FindDragTarget(hit.GameObject);
            _dragObject = _dragTarget?.GameObject;
            _dragging = false;
            _pressPos = p;
        }

        if (input.PointerDown && _dragTarget is not null)
        {
            if (!_dragging && Vector2.Distance(p, _pressPos) >= DragThreshold)
            {
                _dragging = true;
                DragEvent(0, p, Vector2.Zero);
                // The first move carries the whole way since the press, so no distance is lost to
                // the threshold: pressed at (100,100) and now at (104,100), the handler gets a
                // begin, then a move of (4,0).
                DragEvent(1, p, p - _pressPos);
            }
            else if (_dragging && input.PointerDelta != Vector2.Zero) DragEvent(1, p, input.PointerDelta);
        }

        if (input.PointerReleased)
        {
            if (_dragging) DragEvent(2, p, Vector2.Zero);
            // Copied and cleared before the click, so a handler that throws leaves no press or
            // drag behind.
            var target = _pressed;
            _pressed = null;
            _dragging = false;
            _dragTarget = null;
            _dragObject = null;
            if (target is not null)
            {
                target.IsPressed = false;
                var hit = HitTest(p);
                // The release must land on the button that was pressed. Having dragged in between
                // does not cancel the click.
                if (hit is not null && FindUp<Button>(hit.GameObject) == target && target.IsActiveAndEnabled) target.Click();
            }
        }

        // hover and pressed states for drawing
        var over = HitTest(p);
        var hovered = over is null ? null : FindUp<Button>(over.GameObject);
        if (_hovered != hovered)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = hovered;
        }
        if (hovered is not null) hovered.IsHovered = true;
        if (_pressed is not null) _pressed.IsPressed = input.PointerDown && hovered == _pressed;

        // Switching navigation off also removes the focus, so no button stays highlighted.
        if (NavigationEnabled) Navigate(input);
        else if (Focused is not null) SetFocus(null);
    }

    private void DragEvent(int phase, Vector2 pointer, Vector2 delta)
    {
        var go = _dragObject;
        if (go is null || go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsEnabledNow: true } b || !IsDragAware(b)) continue;
            switch (phase)
            {
                case 0: _runtime.Dispatch(b, static (x, v) => x.OnDragBegin(v), pointer); break;
                case 1: _runtime.Dispatch(b, static (x, v) => x.OnDragMove(v), delta); break;
                default: _runtime.Dispatch(b, static (x, v) => x.OnDragEnd(v), pointer); break;
            }
        }
    }

    private static Behaviour? FindDragTarget(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is Behaviour { IsEnabledNow: true } b && IsDragAware(b)) return b;
        }
        return null;
    }

    private static bool IsDragAware(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        lock (DragAwareTypes)
        {
            if (DragAwareTypes.TryGetValue(type, out var aware)) return aware;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            aware = false;
            foreach (var name in new[] { nameof(Behaviour.OnDragBegin), nameof(Behaviour.OnDragMove), nameof(Behaviour.OnDragEnd) })
            {
                var m = type.GetMethod(name, flags);
                if (m is not null && m.DeclaringType != typeof(Behaviour)) aware = true;
            }
            DragAwareTypes[type] = aware;
            return aware;
        }
    }

    private static T? FindUp<T>(GameObject go) where T : Component
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- keyboard and gamepad focus ----

    private void Navigate(InputState input)
    {
        // a focus whose button went away is dropped; the full search for buttons runs only when a key asks for it
        if (Focused is not null && (!Focused.Interactable || !Focused.IsActiveAndEnabled)) SetFocus(null);
        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(GamepadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetPadDown(GamepadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetPadDown(GamepadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetPadDown(GamepadButton.DpadRight)) dir = new Vector2(1, 0);
        // the stick moves one step each time it is pushed past half way
        var stick = input.Blocked ? Vector2.Zero : input.LeftStick;
        var pushed = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) > 0.5f;
        if (pushed && !_stickPushed && dir == Vector2.Zero)
            dir = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        _stickPushed = pushed;
        var press = input.GetKeyDown(Key.Enter) || input.GetPadDown(GamepadButton.A);
        if (dir != Vector2.Zero || press)
        {
            CollectNavigable();
            if (Focused is not null && !_navButtons.Contains(Focused)) SetFocus(null);
            if (dir != Vector2.Zero)
            {
                if (Focused is null) SetFocus(Largest());
                else SetFocus(Nearest(Focused, dir) ?? Focused);
            }
            else if (Focused is not null) Focused.Click();
            // the list is only for this press: kept, it would hold the buttons (and all their handlers reach) of a scene long gone
            _navButtons.Clear();
        }
        if (input.GetKeyDown(Key.Escape) || input.GetPadDown(GamepadButton.B)) Back?.Invoke();
    }

    /// <summary>The first focus goes to the largest button on screen: the screen's main action.</summary>
    private Button? Largest()
    {
        Button? best = null;
        var bestArea = -1f;
        foreach (var b in _navButtons)
        {
            var r = b.GameObject.GetComponent<UiRect>()!.ScreenRect;
            var area = r.Width * r.Height;
            // The half-pixel margin keeps rounding differences from deciding: among buttons of
            // practically equal area, the one drawn first stays.
            if (area > bestArea + 0.5f)
            {
                bestArea = area;
                best = b;
            }
        }
        return best;
    }

    /// <summary>
    /// Starts from the draw list, so each button collected has a UiRect; Largest and Nearest rely
    /// on that when they use it without a null check.
    /// </summary>
    private void CollectNavigable()
    {
        _navButtons.Clear();
        foreach (var r in _drawList)
        {
            var b = r.GameObject.GetComponent<Button>();
            if (b is null || !b.Interactable || !b.IsActiveAndEnabled || r.ScreenRect.Width < 1) continue;
            // Tests the centre only: a button covered just at its edge stays reachable.
            var top = HitTest(r.ScreenRect.Center);
            if (top is null || FindUp<Button>(top.GameObject) != b) continue; // covered, for instance by a lock
            _navButtons.Add(b);
        }
    }

    /// <summary>
    /// The button the focus moves to from <paramref name="from"/> in <paramref name="dir"/>, by the screen's visual order: up
    /// and down go to the nearest row of buttons that way (the buttons whose near edge is closest) and, in it, to the one most
    /// nearly in line; left and right stay in the row while it has a button that way, and go to the nearest one elsewhere.
    /// </summary>
    private Button? Nearest(Button from, Vector2 dir)
    {
        var f = from.GameObject.GetComponent<UiRect>()!.ScreenRect;
        var vertical = dir.Y != 0;
        // the nearest row (up, down) or the own row (left, right) first
        var nearestGap = float.MaxValue;
        foreach (var b in _navButtons)
        {
            if (b == from || !Ahead(f, Rect(b), dir)) continue;
            var r = Rect(b);
            if (vertical) nearestGap = MathF.Min(nearestGap, Gap(f, r, dir));
            else if (r.Y < f.Bottom && r.Bottom > f.Y) nearestGap = 0; // a button of the same row lies that way
        }
        // a row's buttons may differ a little in height or place: the row is what lies within a third of this button's height of the nearest
        var rowTolerance = f.Height / 3f;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _navButtons)
        {
            if (b == from) continue;
            var r = Rect(b);
            if (!Ahead(f, r, dir)) continue;
            float score;
            var d = r.Center - f.Center;
            if (vertical)
            {
                if (Gap(f, r, dir) > nearestGap + rowTolerance) continue;
                score = MathF.Abs(d.X);
            }
            else
            {
                var sameRow = r.Y < f.Bottom && r.Bottom > f.Y;
                if (nearestGap == 0 && !sameRow) continue;
                score = sameRow ? Gap(f, r, dir) : Vector2.Dot(d, dir) + MathF.Abs(d.Y) * 2.5f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static RectF Rect(Button b) => b.GameObject.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>Whether <paramref name="r"/> lies that way of <paramref name="f"/>: its centre is past this one's.</summary>
    private static bool Ahead(RectF f, RectF r, Vector2 dir) => Vector2.Dot(r.Center - f.Center, dir) > 1f;

    /// <summary>The empty space between the two rectangles that way, 0 where they overlap.</summary>
    private static float Gap(RectF f, RectF r, Vector2 dir) => MathF.Max(0f, dir switch
    {
        { Y: > 0 } => r.Y - f.Bottom,
        { Y: < 0 } => f.Y - r.Bottom,
        { X: > 0 } => r.X - f.Right,
        _ => f.X - r.Right,
    });

    private void SetFocus(Button? b)
    {
        // The old flag is cleared before the new one is set, so focusing the same button again
        // leaves it focused.
        if (Focused is not null) Focused.IsFocused = false;
        Focused = b;
        if (b is not null) b.IsFocused = true;
    }
}
