using Engine;
using Game.Icons;
using Game.Rules;
using Game.Sounds;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// The vehicle's driving controls as the game shows them: its icons and reversing beep, the scheme the player chose under
/// "Control", the beep only while "Sounds" reads 0 (sounds on), and the player's keys, steering sensitivity and
/// on-screen-controls choice from <see cref="DrivingSettings"/>; the on-screen controls start
/// slid away, since on a desktop a keyboard is at hand.
/// </summary>
public static class GameDrivingControls
{
    public static DrivingControlsLook Look { get; } = new()
    {
        SteerLeft = GameIcons.ArrowLeft,
        SteerRight = GameIcons.ArrowRight,
        Gas = GameIcons.Pedal,
        Brake = GameIcons.Brake,
        Handbrake = GameIcons.Handbrake,
        Wheel = GameIcons.SteeringWheel,
        TiltMarker = GameIcons.Tilt,
        JoystickKnob = GameIcons.Joystick,
        ReverseBeep = GameSounds.ReverseBeep(),
    };

    /// <summary>Makes the controls object under a UI canvas, dressed and switched by the game's settings.</summary>
    public static GameObject Create(Transform canvas, string name = "driveButtons")
    {
        var go = DrivingControls.Create(canvas, name, Look);
        var controls = go.GetComponent<DrivingControls>()!;
        controls.ChosenScheme = static () => Store.GetInt(StoreKeys.Control);
        controls.SoundOn = static () => Store.GetInt(StoreKeys.Sounds) == 0;
        controls.KeyFor = DrivingSettings.Get;
        controls.SteerSensitivity = static () => DrivingSettings.Sensitivity / (float)DrivingSettings.NormalSensitivity;
        controls.AlwaysShowControls = static () => DrivingSettings.AlwaysShowTouchControls;
        controls.StartHidden = true;
        return go;
    }
}
