using Engine;
using Game.Model;
using Game.Rules;

namespace Game.Content;

/// <summary>
/// The courses of each mode, read once from content/levels/{parking,fun,hard}/NN.json. A level number without a file,
/// or whose file is broken (the error goes to the log), gets a generated course so that every level can be played.
/// </summary>
public static class LevelLibrary
{
    private static readonly Dictionary<(LevelMode, int), LevelDefinition> Cache = new();
    private static readonly HashSet<(LevelMode, int)> Generated = new();
    private static string? _cachedDir;

    /// <summary>How many levels a mode has: 20 Parking, 15 Fun, 20 Hard.</summary>
    public static int CountOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => GameRules.ParkingLevels,
        LevelMode.Fun => GameRules.FunLevels,
        _ => GameRules.HardLevels,
    };

    public static string FolderOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => "parking",
        LevelMode.Fun => "fun",
        _ => "hard",
    };

    /// <summary>The file of level <paramref name="number"/> of a mode, whether it exists or not.</summary>
    public static string PathOf(LevelMode mode, int number) =>
        Path.Combine(GameContent.Dir, "levels", FolderOf(mode), number.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json");

    /// <summary>
    /// The course of a level: its file's, or a generated one when the file is absent or broken; the player's own course in place of
    /// Parking level 1 while one is played (<see cref="OwnCoursePlay"/>).
    /// </summary>
    public static LevelDefinition Get(LevelMode mode, int number)
    {
        if (OwnCoursePlay.Course is { } own && mode == LevelMode.Parking && number == 1) return own;
        lock (Cache)
        {
            if (_cachedDir != GameContent.Dir)
            {
                Cache.Clear();
                Generated.Clear();
                _cachedDir = GameContent.Dir;
            }
            if (Cache.TryGetValue((mode, number), out var level)) return level;
            var path = PathOf(mode, number);
            if (File.Exists(path))
            {
                try
                {
                    level = LevelLoader.Load(path);
                }
                catch (InvalidDataException ex)
                {
                    Log.Write($"level file not used, playing a generated course instead: {ex.Message}");
                }
            }
            if (level is null)
            {
                level = LevelGenerator.Generate(mode, number);
                Generated.Add((mode, number));
            }
            Cache[(mode, number)] = level;
            return level;
        }
    }

    /// <summary>True when the level plays a generated course (no usable file).</summary>
    public static bool IsGenerated(LevelMode mode, int number)
    {
        _ = Get(mode, number);
        lock (Cache) return Generated.Contains((mode, number));
    }

    /// <summary>Reads every course of every mode now, so that the first level scene does not wait for its files.</summary>
    public static void Preload()
    {
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= CountOf(mode); n++) _ = Get(mode, n);
    }

    /// <summary>Forgets every course read so far (tests that change files).</summary>
    public static void Clear()
    {
        lock (Cache)
        {
            Cache.Clear();
            Generated.Clear();
        }
    }
}
