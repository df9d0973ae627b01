/*
 * Moves the player between the menu's panels by switching objects on and off, and serves the
 * sound, control, link and quit buttons. No field records which panel is open; the objects' active
 * flags are the only record. MenuBackKey tests those flags in a fixed order to pick the method to
 * call, so a change to what a method shows or hides can also change what Escape does.
 */
using Engine;
using Game.Content;
using Game.Rules;

namespace Game;

// The main menu's panel switching, its settings, links and quitting.
public sealed partial class MainMenu
{
    // ---- navigation between the panels ----

    public void Drive_btn()
    {
        Click();
        Hide(MenuPnl);
        Hide(MenuLive);
        Show(ModeSelection);
    }

    public void Modeback_btn()
    {
        Click();
        Hide(ModeSelection);
        Show(MenuPnl);
        Show(MenuLive);
        // CarSelectionBack leaves this object on, so it is switched off here on the way back to
        // the main panel.
        Hide(CarSelectionnLive);
    }

    public void Garage_btn()
    {
        Click();
        // The garage opens as it was left: unlike a level choice, this does not call
        // ShowSelectedCar.
        Show(CarSelectionnLive);
        Show(carSelection);
        Hide(MenuPnl);
        Hide(MenuLive);
    }

    public void CarSelectionBack()
    {
        Click();
        Hide(carSelection);
        Show(MenuPnl);
    }

    public void Setting_btn()
    {
        Click();
        Show(Setting_pnl);
        Hide(MenuPnl);
    }

    public void SettingBack_btn()
    {
        Click();
        Hide(Setting_pnl);
        Show(MenuPnl);
    }

    public void parkingMode()
    {
        Click();
        Hide(ModeSelection);
        Show(LevelSelection);
    }

    public void FunMode()
    {
        Click();
        Hide(ModeSelection);
        Show(LevelSelection2);
    }

    public void HardMode()
    {
        Click();
        Hide(ModeSelection);
    }

    public void LvlBackbtn()
    {
        Click();
        // Both level lists go back through this method; hiding the one that is not open changes
        // nothing.
        Hide(LevelSelection);
        Hide(LevelSelection2);
        Show(ModeSelection);
    }

    // ---- settings, links and quitting ----

    public void MusicOff_btn()
    {
        // Has to come before the store is set to 1, or Click would already be silent.
        Click();
        Show(SoundOnBtn);
        Hide(SoundOfBtn);
        Store.SetInt(StoreKeys.Sounds, 1);
    }

    public void MusicOn_btn()
    {
        Hide(SoundOnBtn);
        Show(SoundOfBtn);
        Store.SetInt(StoreKeys.Sounds, 0);
    }

    public void controll(int control) => Store.SetInt(StoreKeys.Control, control);

    public void MoreGames_btn()
    {
        Click();
        App.OpenLink(GameConfig.Current.DeveloperPageUrl);
    }

    public void RateUs_btn() => App.OpenLink(GameConfig.Current.StorePageUrl);

    public void PrivacyPolicy_btn()
    {
        Click();
        App.OpenLink(GameConfig.Current.PrivacyPolicyUrl);
    }

    public void quitbtn()
    {
        Hide(MenuPnl);
        Show(QuitPnl);
    }

    public void Quit_Nobtn()
    {
        Click();
        Show(MenuPnl);
        Hide(QuitPnl);
    }

    public void QuitYes_btn()
    {
        Click();
        App.Quit();
    }
}
