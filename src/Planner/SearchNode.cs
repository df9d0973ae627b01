namespace Planner;

/// <summary>A pose reached by the search (heading in radians), how it was reached and what it costs.</summary>
internal struct SearchNode
{
    public double X, Z, Heading;
    public double G, F, GridDistance, FreeDistance;
    public int Parent, Key;
    /// <summary>Metres driven since the last change of direction (or a long way, at the start).</summary>
    public float Run;
    /// <summary>+1 or -1: how the motion into this node was driven; 0 at the start of a leg begun at rest.</summary>
    public sbyte Direction;
    /// <summary>Index of the steering share of the motion into this node; -1 at the start.</summary>
    public sbyte Steer;
    public bool Closed;
    /// <summary>The Reeds-Shepp part of the heuristic is in <see cref="F"/> already.</summary>
    public bool Complete;
}
