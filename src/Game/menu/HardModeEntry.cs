using Engine;
using Game.Rules;

namespace Game;

/// <summary>
/// The way into Hard mode: after the mode panel's Hard entry the garage offers a Hard-mode select button in place of the
/// usual one; it takes the shown car as the usual select does and shows the Hard loading panel.
/// </summary>
public sealed class HardModeEntry : Behaviour
{
    public MainMenu? menu;
    public GameObject? SelectCarBtn;
    public GameObject? HardSelectBtn;
    public GameObject? loading_Hard;
    public Label? GarageTitle;

    private const string UsualTitle = "GARAGE";
    private const string HardTitle = "HARD RUN: PICK A CAR";

    /// <summary>Opens the garage for a Hard-mode run (the mode panel is already hidden by the menu's Hard entry).</summary>
    public void OpenGarage()
    {
        if (menu is null) return;
        menu.ShowSelectedCar();
        menu.CarSelectionnLive?.SetActive(true);
        menu.carSelection?.SetActive(true);
        SelectCarBtn?.SetActive(false);
        HardSelectBtn?.SetActive(true);
        if (GarageTitle is not null) GarageTitle.Text = HardTitle;
    }

    /// <summary>Puts the garage back to its usual select button when it is left.</summary>
    public void LeaveGarage()
    {
        HardSelectBtn?.SetActive(false);
        SelectCarBtn?.SetActive(true);
        if (GarageTitle is not null) GarageTitle.Text = UsualTitle;
    }

    public void HardSelectCar()
    {
        if (menu is null) return;
        menu.Click();
        var n = menu.FirstShown(1, GameRules.CarCount);
        if (n != 0)
        {
            Store.SetInt(StoreKeys.CarSelect, n);
            menu.carSelection?.SetActive(false);
        }
        loading_Hard?.SetActive(true);
    }
}
