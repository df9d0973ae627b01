using Engine;

namespace Game;

/// <summary>The main menu. (Outline: the shared level numbers only.)</summary>
public sealed class MainMenu : Behaviour
{
    public static int LevelNo;
    public static int Fun_LevelNo;
    public static int Hard_LevelNo;
}
