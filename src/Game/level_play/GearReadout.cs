using Engine;
using Game.Look;
using Vehicle;

namespace Game;

/// <summary>
/// The gear and the speed, always on screen: D or R (R in orange as well as by its letter) and the car's speed in km/h, whether
/// the on-screen controls are out or slid away. Allocates nothing: the letters are constant strings, the speed a number label.
/// </summary>
public sealed class GearReadout : Behaviour
{
    public Label? Gear;
    public Label? Speed;
    public Color DriveColor = UiPalette.Ink;
    public Color ReverseColor = UiPalette.Orange;

    private CarController? car;
    private int shownGear = -1;
    private int shownSpeed = -1;

    protected override void OnLateUpdate()
    {
        if (car is not { IsActiveAndEnabled: true }) car = CarController.FindActive(Runtime.Current);
        if (car is null) return;
        var reverse = car.CurrentInput.Reverse ? 1 : 0;
        if (reverse != shownGear && Gear is not null)
        {
            shownGear = reverse;
            Gear.Text = reverse == 1 ? "R" : "D";
            Gear.Color = reverse == 1 ? ReverseColor : DriveColor;
        }
        var kmh = (int)MathF.Round(MathF.Abs(car.ForwardSpeed) * 3.6f);
        if (kmh != shownSpeed && Speed is not null)
        {
            shownSpeed = kmh;
            Speed.SetNumber(kmh);
        }
    }
}
