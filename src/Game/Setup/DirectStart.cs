using System.Globalization;
using Engine;
using Game.Content;
using Game.Editor;
using Game.Rules;

namespace Game.Setup;

/// <summary>Starts a level straight from the command line, as a player arriving from the menu would.</summary>
public static class DirectStart
{
    /// <summary>
    /// Sets the mode's level number and writes the car to "CarSelect", as the menu's level button and the garage's select
    /// action do, and returns the build index of the mode's scene to load.
    /// </summary>
    /// <exception cref="ArgumentException">An unknown mode, or a level or car number outside the mode's range.</exception>
    public static int Prepare(string mode, int level, int car)
    {
        ArgumentNullException.ThrowIfNull(mode);
        var (levelMode, index) = mode switch
        {
            "parking" => (LevelMode.Parking, SceneNumbers.ParkingIndex),
            "fun" => (LevelMode.Fun, SceneNumbers.FunIndex),
            "hard" => (LevelMode.Hard, SceneNumbers.HardIndex),
            _ => throw new ArgumentException($"unknown mode '{mode}': use parking, fun or hard", nameof(mode)),
        };
        var last = LevelLibrary.CountOf(levelMode);
        if (level < 1 || level > last)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"level {level} does not exist in {mode} mode: use 1 to {last}"), nameof(level));
        if (car < 1 || car > GameRules.CarCount)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"car {car} does not exist: use 1 to {GameRules.CarCount}"), nameof(car));

        switch (levelMode)
        {
            case LevelMode.Parking: MainMenu.LevelNo = level; break;
            case LevelMode.Fun: MainMenu.Fun_LevelNo = level; break;
            default: MainMenu.Hard_LevelNo = level; break;
        }
        Store.SetInt(StoreKeys.CarSelect, car);
        return index;
    }

    /// <summary>
    /// Plays a level file of the player's own (checked by the loader first) as a course of their own with car
    /// <paramref name="car"/>, and returns the Parking scene's build index.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or not a valid course.</exception>
    /// <exception cref="ArgumentException">A car number outside 1 to 14.</exception>
    public static int PrepareCourse(string file, int car)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (car < 1 || car > GameRules.CarCount)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"car {car} does not exist: use 1 to {GameRules.CarCount}"), nameof(car));
        var course = LevelLoader.Load(file);
        OwnCoursePlay.Start(course, null);
        MainMenu.LevelNo = 1;
        Store.SetInt(StoreKeys.CarSelect, car);
        return SceneNumbers.ParkingIndex;
    }

    /// <summary>Opens a level file in the course editor (a half-made course opens with the loader's messages on it).</summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or not a level file's JSON.</exception>
    public static int PrepareEdit(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        CourseEditor.Opening = LevelLoader.ReadFileUnchecked(file);
        return SceneNumbers.EditorIndex;
    }
}
