using Engine;

namespace Game;

/// <summary>The Fun-mode level controller. (Outline: the menu return flag only.)</summary>
public sealed class FunParking : Behaviour
{
    public static bool FunNext;
}
