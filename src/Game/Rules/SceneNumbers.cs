namespace Game.Rules;

/// <summary>The build indices of the scene catalogue, and the main menu's name, by which scripts load scenes.</summary>
public static class SceneNumbers
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int ParkingIndex = 2;
    public const int FunIndex = 3;
    public const int HardIndex = 4;

    /// <summary>The course editor, beside the game's five scenes.</summary>
    public const int EditorIndex = 5;

    public const string EditorName = "CourseEditor";

    /// <summary>The main menu's scene name, by which the level controllers return to it.</summary>
    public const string MenuName = "MainMenu";
}
