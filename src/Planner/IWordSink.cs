namespace Planner;

/// <summary>Collects the words the constructions offer.</summary>
internal interface IWordSink
{
    /// <summary>Whether a word of this total length is still of interest (lets the shortest-only sinks skip the rest).</summary>
    bool Wants(double total);

    void Take(in Word word);

    /// <summary>Nothing more is needed: the enumeration may stop.</summary>
    bool Done { get; }
}
