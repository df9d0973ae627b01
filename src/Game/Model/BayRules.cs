namespace Game.Model;

/// <summary>When a car counts as standing in a bay, and the size of car every bay must take.</summary>
public static class BayRules
{
    /// <summary>The most the car's heading may differ from the one the bay asks for, degrees.</summary>
    public const float HeadingTolerance = 12f;

    /// <summary>The car must be slower than this, metres per second.</summary>
    public const float StillSpeed = 0.3f;

    /// <summary>How long every condition must hold before the bay takes the car, scaled seconds.</summary>
    public const float HoldTime = 0.5f;

    /// <summary>Length of the longest car of the garage, metres: every bay must take it.</summary>
    public const float LargestCarLength = 5.0f;

    /// <summary>Width of the widest car body a bay must take beside its lines, metres.</summary>
    public const float LargestCarWidth = 1.95f;

    /// <summary>Room a nose, reverse, angled or garage bay leaves the longest car, in all, along its axis.</summary>
    public const float LengthRoom = 0.6f;

    /// <summary>Room a parallel bay leaves the longest car between the two parked cars, in all.</summary>
    public const float ParallelRoom = 0.8f;

    /// <summary>Room every bay leaves the widest car across, in all.</summary>
    public const float WidthRoom = 0.3f;

    /// <summary>The kind named in a level file ("nose", "reverse", "parallel", "angled", "garage"); nose for any other.</summary>
    public static BayKind KindOf(string? name) => BayKinds.Named(name).Kind;
}
