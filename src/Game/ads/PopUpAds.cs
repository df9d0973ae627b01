using Engine;

namespace Game;

/// <summary>Ad placement script. (Outline.)</summary>
public sealed class PopUpAds : Behaviour
{
}
