namespace Game.Model;

/// <summary>How a bay asks the car to stand in it; a level file names it in a bay's "kind" field.</summary>
public enum BayKind
{
    /// <summary>Driven into nose first, open at its mouth only.</summary>
    Nose,

    /// <summary>Backed into rear first, so that the car stands facing out of its mouth.</summary>
    Reverse,

    /// <summary>Along a kerb between two parked cars, open to the street on its left; either heading.</summary>
    Parallel,

    /// <summary>One of a slanted row (45 or 60 degrees to the aisle), driven into nose first.</summary>
    Angled,

    /// <summary>Walls on three sides, driven into nose first.</summary>
    Garage,
}
