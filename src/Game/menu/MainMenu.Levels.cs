/*
 * Turns a press on a level button into a level number and opens the garage with it. The numbered
 * methods only pass their number on, the Parking list's to ChooseLevel and the Fun list's to
 * ChooseFunLevel. The number waits in a static field of MainMenu while the player browses the
 * cars, and SelectCar later shows the loading panel.
 */
using Engine;
using Game.Rules;

namespace Game;

// The main menu's level buttons: each records the chosen level and opens the garage.
public sealed partial class MainMenu
{
    public void Level01() => ChooseLevel(1);
    public void Level02() => ChooseLevel(2);
    public void Level03() => ChooseLevel(3);
    public void Level04() => ChooseLevel(4);
    public void Level05() => ChooseLevel(5);
    public void Level06() => ChooseLevel(6);
    public void Level07() => ChooseLevel(7);
    public void Level08() => ChooseLevel(8);
    public void Level09() => ChooseLevel(9);
    public void Level10() => ChooseLevel(10);
    public void Level11() => ChooseLevel(11);
    public void Level12() => ChooseLevel(12);
    public void Level13() => ChooseLevel(13);
    public void Level14() => ChooseLevel(14);
    public void Level15() => ChooseLevel(15);
    public void Level16() => ChooseLevel(16);
    public void Level17() => ChooseLevel(17);
    public void Level18() => ChooseLevel(18);
    public void Level19() => ChooseLevel(19);
    public void Level20() => ChooseLevel(20);

    public void Fun_Level01() => ChooseFunLevel(1);
    public void Fun_Level02() => ChooseFunLevel(2);
    public void Fun_Level03() => ChooseFunLevel(3);
    public void Fun_Level04() => ChooseFunLevel(4);
    public void Fun_Level05() => ChooseFunLevel(5);
    public void Fun_Level06() => ChooseFunLevel(6);
    public void Fun_Level07() => ChooseFunLevel(7);
    public void Fun_Level08() => ChooseFunLevel(8);
    public void Fun_Level09() => ChooseFunLevel(9);
    public void Fun_Level10() => ChooseFunLevel(10);
    public void Fun_Level11() => ChooseFunLevel(11);
    public void Fun_Level12() => ChooseFunLevel(12);
    public void Fun_Level13() => ChooseFunLevel(13);
    public void Fun_Level14() => ChooseFunLevel(14);
    public void Fun_Level15() => ChooseFunLevel(15);

    private void ChooseLevel(int number)
    {
        Click();
        LevelNo = number;
        Hide(LevelSelection);
        // Sets the car, specs and buttons before the garage objects below are switched on, so the
        // garage comes up on the car stored in CarSelect, not on the one last browsed.
        ShowSelectedCar();
        Show(CarSelectionnLive);
        Show(carSelection);
    }

    private void ChooseFunLevel(int number)
    {
        Click();
        // Parking_Loading reads this flag from the store when its bar asks for a scene: 1 makes it
        // load the Fun scene, and it puts the flag back to 0 as it does so.
        Store.SetInt(StoreKeys.SceneSelection, 1);
        Fun_LevelNo = number;
        Hide(LevelSelection2);
        ShowSelectedCar();
        Show(CarSelectionnLive);
        Show(carSelection);
    }
}
