/*
 * Converts each word taken into a path from one shared start and radius, filling the span from
 * index 0.
 */
namespace Planner;

/// <summary>Writes every word as a path into a caller's buffer.</summary>
internal ref struct AllWords : IWordSink
{
    private readonly Span<ReedsSheppPath> _into;
    private readonly Pose _start;
    private readonly double _radius;

    public AllWords(Span<ReedsSheppPath> into, Pose start, double radius)
    {
        _into = into;
        _start = start;
        _radius = radius;
    }

    public int Count { get; private set; }

    /// <summary>
    /// Refuses words once the span is full; Take has no check itself and would throw there.
    /// </summary>
    public readonly bool Wants(double total) => Count < _into.Length;

    public void Take(in Word word) => _into[Count++] = ReedsSheppPath.FromWord(_start, _radius, word);

    public readonly bool Done => false;
}
