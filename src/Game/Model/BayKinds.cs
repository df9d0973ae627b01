namespace Game.Model;

/// <summary>Every kind of bay, in the order of <see cref="BayKind"/>. Adding a kind is one entry here and its paint in the course builder.</summary>
public static class BayKinds
{
    public static readonly IReadOnlyList<BayKindTraits> All =
    [
        new() { Kind = BayKind.Nose, Name = "nose", Facing = BayFacing.Forward },
        new() { Kind = BayKind.Reverse, Name = "reverse", Facing = BayFacing.Backward },
        new() { Kind = BayKind.Parallel, Name = "parallel", Facing = BayFacing.Either, OpenSide = 3, LengthRoom = BayRules.ParallelRoom },
        new() { Kind = BayKind.Angled, Name = "angled", Facing = BayFacing.Forward, Slanted = true },
        new() { Kind = BayKind.Garage, Name = "garage", Facing = BayFacing.Forward, Walled = true },
    ];

    /// <summary>The names a level file may use.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(k => k.Name)];

    public static BayKindTraits Of(BayKind kind) => All[(int)kind];

    /// <summary>The kind named <paramref name="name"/>; a nose bay for a name it does not know (the loader refuses those).</summary>
    public static BayKindTraits Named(string? name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return All[0];
    }
}
