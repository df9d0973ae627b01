using System.Numerics;
using Engine;

namespace Game.Editor;

/// <summary>
/// The editor's input. Mouse: a press on the course places the chosen item or picks an element, dragging moves it. Keys: R and
/// T turn (Shift: finer), the arrows move by the grid, E and Q size it (Shift: along), Backspace deletes, D duplicates, V steps
/// its variant, Z and Y undo and redo, Escape stops placing. Gamepad: the left stick moves a cursor, A presses, B stops
/// placing, X turns, Y deletes, the shoulders undo and redo, the pad moves by the grid.
/// </summary>
public sealed partial class CourseEditor
{
    /// <summary>How fast the gamepad's cursor crosses the course, metres per second at full tilt.</summary>
    private const float CursorSpeed = 12f;

    private bool _dragging;
    private Vector2 _cursor;

    /// <summary>Where the gamepad's cursor stands on the ground.</summary>
    public Vector2 Cursor => _cursor;

    private void ReadInput()
    {
        var rt = Engine.Runtime.Current;
        if (rt is null) return;
        var input = rt.Input;
        var pointer = input.PointerPosition;
        var overUi = rt.Ui.HitTest(pointer) is not null;
        if (input.PointerPressed && !overUi)
        {
            var ground = ToGround(pointer);
            var before = Draft.Selected;
            PressAt(ground);
            _dragging = Placing is null && Draft.Selected is not null && Draft.Selected == before;
        }
        if (_dragging && input.PointerDown && input.PointerDelta != Vector2.Zero) Draft.MoveTo(ToGround(pointer));
        if (!input.PointerDown) _dragging = false;

        var stick = input.LeftStick;
        if (stick.LengthSquared() > 0.04f)
        {
            _cursor += new Vector2(stick.X, -stick.Y) * CursorSpeed * Time.UnscaledDeltaTime;
            var g = Draft.Level.Ground!;
            _cursor = Vector2.Clamp(_cursor, new Vector2(-g.Width / 2f, -g.Length / 2f), new Vector2(g.Width / 2f, g.Length / 2f));
            ShowCursor();
        }
        if (Input.GetPadDown(GamepadButton.A)) PressAt(_cursor);
        if (Input.GetPadDown(GamepadButton.B) || Input.GetKeyDown(Key.Escape)) { Placing = null; _shownVersion = -1; }
        if (Input.GetPadDown(GamepadButton.X) || Input.GetKeyDown(Key.R)) TurnRight();
        if (Input.GetKeyDown(Key.T)) TurnLeft();
        if (Input.GetPadDown(GamepadButton.Y) || Input.GetKeyDown(Key.Backspace)) Delete();
        if (Input.GetKeyDown(Key.D)) Duplicate();
        if (Input.GetKeyDown(Key.V)) Variant();
        if (Input.GetPadDown(GamepadButton.LeftShoulder) || Input.GetKeyDown(Key.Z)) Undo();
        if (Input.GetPadDown(GamepadButton.RightShoulder) || Input.GetKeyDown(Key.Y)) Redo();
        if (Input.GetKeyDown(Key.E)) Grow();
        if (Input.GetKeyDown(Key.Q)) Shrink();
        var step = Vector2.Zero;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadDown(GamepadButton.DpadLeft)) step.X -= CourseDraft.Grid;
        if (Input.GetKeyDown(Key.Right) || Input.GetPadDown(GamepadButton.DpadRight)) step.X += CourseDraft.Grid;
        if (Input.GetKeyDown(Key.Up) || Input.GetPadDown(GamepadButton.DpadUp)) step.Y += CourseDraft.Grid;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadDown(GamepadButton.DpadDown)) step.Y -= CourseDraft.Grid;
        if (step != Vector2.Zero) Draft.MoveBy(step);
    }

    /// <summary>The ground point under a screen point, through the camera straight above the course.</summary>
    public Vector2 ToGround(Vector2 screen)
    {
        if (View is null || Engine.Runtime.Current is not { } rt) return Vector2.Zero;
        var size = rt.Input.ScreenSize;
        var perPixel = 2f * View.OrthographicSize / MathF.Max(1f, size.Y);
        var cam = View.GameObject.Transform.Position;
        return new Vector2(cam.X + (screen.X - size.X / 2f) * perPixel, cam.Z - (screen.Y - size.Y / 2f) * perPixel);
    }
}
