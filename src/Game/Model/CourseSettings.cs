namespace Game.Model;

/// <summary>The places a course may lie (a level file's "setting"): each paints the surroundings, fence and light.</summary>
public static class CourseSettings
{
    /// <summary>Where a course lies when its file names none: grass and trees.</summary>
    public const string Default = "park";

    public static readonly IReadOnlyList<string> Names = [Default, "carpark", "street", "dock", "underground", "harbour", "site"];
}
