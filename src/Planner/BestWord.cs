namespace Planner;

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
