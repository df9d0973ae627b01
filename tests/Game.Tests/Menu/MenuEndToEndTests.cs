using Game;
using Game.Rules;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>The player's way from the splash through the menu into each mode's scene, through the real scenes.</summary>
public sealed class MenuEndToEndTests : MenuTestBase
{
    private void Arrive(int scene) =>
        Assert.True(Host.RunUntil(() => Rt.Scenes.ActiveIndex == scene && !Rt.Scenes.LoadPending, 600), $"scene {scene} was not reached");

    /// <summary>Closes a full-screen ad (the loading panels ask for one) as a player would, once its close button shows.</summary>
    private void DismissAds()
    {
        Host.Frame();
        for (var i = 0; i < 3 && Rt.Input.Blocked; i++)
        {
            Assert.True(Host.RunUntil(() => Rt.Ui.FindActive(AdServices.AdCard.CloseButtonName) is not null, 900), "the ad has no close button");
            Click(AdServices.AdCard.CloseButtonName);
        }
        Assert.False(Rt.Input.Blocked);
    }

    /// <summary>Leaves a level the way a player does: pause, then home.</summary>
    private void BackToMenu()
    {
        DismissAds();
        Click("Pause");
        DismissAds(); // the pause panel puts up a full-screen ad when one is loaded
        Click("Home");
        Arrive(SceneNumbers.MenuIndex);
        Host.Frame();
        DismissAds();
    }

    /// <summary>The numbered objects of a controller that are shown, e.g. "Car2 lvl1".</summary>
    private static string Live(Engine.Behaviour controller)
    {
        var shown = controller.GetType().GetFields()
            .Where(f => (f.Name.StartsWith("Car", StringComparison.Ordinal) || f.Name.StartsWith("lvl", StringComparison.Ordinal))
                && f.GetValue(controller) is Engine.GameObject { ActiveSelf: true })
            .Select(f => f.Name);
        return string.Join(" ", shown);
    }

    [Fact]
    public void Splash_menu_and_garage_lead_into_each_mode_with_the_chosen_level_and_car()
    {
        Host.Load(SceneNumbers.SplashIndex);
        Arrive(SceneNumbers.MenuIndex);
        Host.Frame();

        // Parking mode: level 2 is locked and cannot be pressed; level 1 with car 1
        Click("Drive_btn");
        Click("parkingMode");
        Click("Level02");
        Assert.Equal(0, MainMenu.LevelNo);
        Assert.True(Loaded("LevelSelection").ActiveSelf);
        Click("Level01");
        Click("SelectCar");
        Arrive(SceneNumbers.ParkingIndex);
        Host.Frame();
        Assert.Equal(1, MainMenu.LevelNo);
        Assert.Equal(1, Get("CarSelect"));
        Assert.Equal("Car1 lvl1", Live(Rt.FindObjectOfType<EasyParking>()!));

        // Fun mode, with a car bought on the way
        BackToMenu();
        Set("Cash", 3500);
        Click("Drive_btn");
        Click("FunMode");
        Click("Fun_Level01");
        Click("Nextcar");
        Click("Buybtn");
        Click("SelectCar");
        Arrive(SceneNumbers.FunIndex);
        Host.Frame();
        Assert.Equal("Car2 lvl1", Live(Rt.FindObjectOfType<FunParking>()!));
        Assert.Equal(1, MainMenu.Fun_LevelNo);
        Assert.Equal(2, Get("CarSelect"));
        Assert.Equal(500, Get("Cash"));
        Assert.Equal(0, Get("Scene_selection"));

        // Hard mode opens once Fun level 10 is passed
        BackToMenu();
        Assert.Equal(1, Get("CarSelect"));
        Click("Drive_btn");
        Click("HardMode");
        Assert.True(Loaded("ModeSelection").ActiveSelf);
        Set("Fun_lvl10", 1);
        Rt.Scenes.Load("MainMenu"); // the lock is read when the menu loads
        Arrive(SceneNumbers.MenuIndex);
        Host.Frame();
        Click("Drive_btn");
        Click("HardMode");
        Click("HardSelectCar");
        Arrive(SceneNumbers.HardIndex);
        Host.Frame();
        Assert.Equal(1, Get("CarSelect"));
        Assert.Equal("Car1 lvl1", Live(Rt.FindObjectOfType<HardParking>()!));
    }

    /// <summary>Plays an input script as the executable's --script does, until it ends.</summary>
    private void Play(params string[] lines)
    {
        var script = Engine.InputScript.Parse(lines);
        for (var i = 0; i < 2000 && !script.Finished && script.ExitCode is null; i++)
        {
            script.BeforeFrame(Rt);
            Host.Frame();
        }
        Assert.Null(script.Error);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_scripted_player_fails_to_buy_car_2_without_coins_and_buys_it_with_3000()
    {
        Host.Load(SceneNumbers.SplashIndex);
        Play("wait 2.5", "click Garage_btn", "click Nextcar", "click Buybtn", "frames 2");
        Assert.Equal(0, Get("Car2"));
        Assert.True(Loaded("Buybtn").ActiveSelf);

        Set("Cash", 3000);
        Play("click Buybtn", "click previous_Car", "click Nextcar", "frames 2");
        Assert.Equal(0, Get("Cash"));
        Assert.Equal(1, Get("Car2"));
        Assert.False(Loaded("lockbtn").ActiveSelf);
        Assert.Equal("0", Menu.totalCash!.Text);
    }
}
