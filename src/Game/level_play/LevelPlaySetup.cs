using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Sets up level play for a run of the game: registers the level-play shared values with the state dump, and gets the
/// levels ready ahead of the first level scene.
/// </summary>
public static class LevelPlaySetup
{
    /// <summary>Registers the menu return flags, the outcome flags and the chances counts.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var s = runtime.State;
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
    }

    /// <summary>
    /// Reads every course now and starts compiling the level code on a worker thread, so that entering the first level waits
    /// for neither. Called once while the game starts, behind the splash's loading bar.
    /// </summary>
    public static void PrepareLevels()
    {
        LevelLibrary.Preload();
        _ = CodeWarmup.Start();
    }
}
