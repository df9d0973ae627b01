namespace Planner;

/// <summary>A Reeds-Shepp word for a unit radius: its pieces and their summed absolute length.</summary>
internal struct Word
{
    public SegmentArray Segments;
    public int Count;
    public double Total;
}
