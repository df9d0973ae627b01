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
