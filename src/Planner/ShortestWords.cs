/*
 * Insertion-sorts each word taken into the caller's buffer, whose last filled entry is the length
 * to beat once it is full.
 */
namespace Planner;

/// <summary>Keeps the few shortest words, shortest first (ties in the order offered), as paths in a caller's buffer.</summary>
internal ref struct ShortestWords : IWordSink
{
    private readonly Span<ReedsSheppPath> _into;
    private readonly Pose _start;
    private readonly double _radius;

    public ShortestWords(Span<ReedsSheppPath> into, Pose start, double radius)
    {
        _into = into;
        _start = start;
        _radius = radius;
    }

    public int Count { get; private set; }

    /// <summary>
    /// Totals are for a unit radius, so they are scaled to metres before comparing.
    /// </summary>
    public readonly bool Wants(double total) => Count < _into.Length || total * _radius < _into[Count - 1].Length;

    public readonly bool Done => false;

    public void Take(in Word word)
    {
        var path = ReedsSheppPath.FromWord(_start, _radius, word);
        // When full, the longest path's slot is reused: 4, 6, 9 offered 5 becomes 4, 5, 6.
        var i = Count < _into.Length ? Count++ : Count - 1;
        while (i > 0 && _into[i - 1].Length > path.Length)
        {
            _into[i] = _into[i - 1];
            i--;
        }
        _into[i] = path;
    }
}
