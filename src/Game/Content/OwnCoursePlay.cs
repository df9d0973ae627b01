using Game.Model;

namespace Game.Content;

/// <summary>
/// A course of the player's own being played: a test drive from the editor, or a saved course from "My courses". The Parking
/// scene plays it as its first level, with the usual judge and completion but no coins, no level key and no next level; the
/// store keeps the best result of a saved course under its own key, and the run ends back in the editor.
/// </summary>
public static class OwnCoursePlay
{
    /// <summary>The course played, or null when the game plays its own levels.</summary>
    public static LevelDefinition? Course { get; private set; }

    /// <summary>The saved course's file name, whose best result is kept; null for a test drive.</summary>
    public static string? FileName { get; private set; }

    public static bool Active => Course is not null;

    /// <summary>Plays <paramref name="course"/> as the Parking scene's first level until <see cref="Stop"/>.</summary>
    public static void Start(LevelDefinition course, string? fileName)
    {
        ArgumentNullException.ThrowIfNull(course);
        Course = course;
        FileName = fileName;
    }

    public static void Stop()
    {
        Course = null;
        FileName = null;
    }

    /// <summary>The store key of a saved course's best result: the most chances left at a completion (1 to 3), 0 never completed.</summary>
    public static string BestKey(string fileName) => $"OwnCourse_{fileName}_best";
}
