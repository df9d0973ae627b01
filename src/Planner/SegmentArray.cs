using System.Runtime.CompilerServices;

namespace Planner;

/// <summary>Room for the at most five pieces of a Reeds-Shepp word, kept inline so paths are plain values.</summary>
[InlineArray(ReedsShepp.MaxSegments)]
internal struct SegmentArray
{
    private PathSegment _first;
}
