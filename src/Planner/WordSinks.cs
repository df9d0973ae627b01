namespace Planner;

/// <summary>Keeps only the shortest total length; stops once a word is no longer than <see cref="Enough"/>.</summary>
internal struct BestLength : IWordSink
{
    public BestLength() { }

    public double Length = double.PositiveInfinity;
    public double Enough = double.NegativeInfinity;

    public readonly bool Wants(double total) => total < Length;

    public void Take(in Word word) => Length = word.Total;

    public readonly bool Done => Length <= Enough;
}

/// <summary>Keeps the shortest word; of words equally short, the one with fewer changes of direction, then the first offered.</summary>
internal struct BestWord : IWordSink
{
    private const double Tie = 1e-9;

    public BestWord() { }

    public Word Best;
    public bool Found;
    private int _bestCusps;

    public readonly bool Wants(double total) => !Found || total < Best.Total + Tie;

    public readonly bool Done => false;

    public void Take(in Word word)
    {
        var cusps = ReedsSheppPath.CuspsOf(word);
        if (Found && word.Total > Best.Total - Tie && cusps >= _bestCusps) return;
        Best = word;
        _bestCusps = cusps;
        Found = true;
    }
}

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

    public readonly bool Wants(double total) => Count < _into.Length;

    public void Take(in Word word) => _into[Count++] = ReedsSheppPath.FromWord(_start, _radius, word);

    public readonly bool Done => false;
}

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

    public readonly bool Wants(double total) => Count < _into.Length || total * _radius < _into[Count - 1].Length;

    public readonly bool Done => false;

    public void Take(in Word word)
    {
        var path = ReedsSheppPath.FromWord(_start, _radius, word);
        var i = Count < _into.Length ? Count++ : Count - 1;
        while (i > 0 && _into[i - 1].Length > path.Length)
        {
            _into[i] = _into[i - 1];
            i--;
        }
        _into[i] = path;
    }
}
