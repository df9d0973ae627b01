using Engine;

namespace Vehicle;

/// <summary>
/// The on-screen driving controls: one object that shows the scheme chosen under "Control"
/// (0 touch buttons, 1 steering wheel, 2 tilt, 3 joystick), plus the gear lever; keyboard and gamepad work in every scheme.
/// Hidden controls leave the car braked and idle.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public DrivingInput Output { get; } = new();

    /// <summary>The scheme shown (0..3), read from "Control" when the level starts.</summary>
    public int Scheme { get; internal set; }

    /// <summary>Makes the controls object (named "driveButtons") under a UI canvas.</summary>
    public static GameObject Create(Transform canvas, string name = "driveButtons")
    {
        var go = new GameObject(name, canvas);
        go.AddComponent<UiRect>().Stretch().RaycastTarget = false;
        go.AddComponent<DrivingControls>();
        return go;
    }

    protected override void OnDisable() => Output.Idle();
}
