namespace Engine;

/// <summary>A running timed routine, owned by one behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; set; }
    internal IEnumerator<Wait> Body { get; set; }

    /// <summary>Started without a handle (<see cref="Behaviour.RunRoutine"/>): the scheduler reuses it once it is over.</summary>
    internal bool Recycled { get; set; }
    internal double ResumeAt { get; set; }
    internal long YieldFrame { get; set; }

    /// <summary>True once the routine ran to its end or was ended by its object.</summary>
    public bool Finished { get; internal set; }
}
