using Engine;

namespace Game;

/// <summary>The Parking-mode level controller. (Outline: the menu return flag only.)</summary>
public sealed class EasyParking : Behaviour
{
    public static bool EasyNext;
}
