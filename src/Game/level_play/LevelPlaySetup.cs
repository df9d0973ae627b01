using Engine;

namespace Game;

/// <summary>
/// Registers the level-play shared values, and the three level numbers they run on, with the state dump,
/// and reads the level files and compiles the level code while the game starts, so that entering a level does not wait for them.
/// </summary>
public static class LevelPlaySetup
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var s = runtime.State;
        s.Register("MainMenu.LevelNo", static () => MainMenu.LevelNo);
        s.Register("MainMenu.Fun_LevelNo", static () => MainMenu.Fun_LevelNo);
        s.Register("MainMenu.Hard_LevelNo", static () => MainMenu.Hard_LevelNo);
        s.Register("EasyParking.EasyNext", static () => EasyParking.EasyNext);
        s.Register("EasyParking.dropBool", static () => EasyParking.dropBool);
        s.Register("EasyParking.isFailed", static () => EasyParking.isFailed);
        s.Register("FunParking.FunNext", static () => FunParking.FunNext);
        s.Register("FunParking.dropBool", static () => FunParking.dropBool);
        s.Register("FunParking.isFailed", static () => FunParking.isFailed);
        s.Register("HardParking.dropBool", static () => HardParking.dropBool);
        s.Register("HardParking.isFailed", static () => HardParking.isFailed);
        s.Register("ParkingE.count", static () => ParkingE.count);
        s.Register("ParkingF.count", static () => ParkingF.count);
        s.Register("ParkingH.count", static () => ParkingH.count);
        LevelLibrary.Preload();
        _ = CodeWarmup.Start();
    }
}
