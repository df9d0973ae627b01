namespace Engine;

/// <summary>Runs timed routines: first step at once, later steps when their scaled wait is over.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    /// <summary>Handle-less routines made ahead: a routine started on every physics step for a second or two needs this many.</summary>
    private const int Prepared = 128;

    private readonly List<Routine> _running = new(Prepared * 2);
    private readonly Stack<Routine> _spare = new(Prepared * 2);

    public RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < Prepared; i++) _spare.Push(new Routine(null!, null!) { Recycled = true });
    }

    public int Count => _running.Count;

    public void Start(Routine routine)
    {
        if (!routine.Owner.GameObject.ActiveInHierarchy || routine.Owner.GameObject.IsDestroyed)
        {
            routine.Finished = true;
            Return(routine);
            return;
        }
        _running.Add(routine);
        Advance(routine);
    }

    /// <summary>Resumes every routine whose wait is over (frame phase 5).</summary>
    public void Tick()
    {
        var now = _runtime.Time.ScaledTime;
        var frame = _runtime.Time.FrameCount;
        var n = _running.Count;
        for (var i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Finished || r.YieldFrame >= frame || now < r.ResumeAt) continue;
            Advance(r);
        }
        // the finished ones leave the list in place, in order; the handle-less ones are kept for reuse
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Finished) Return(r);
            else _running[kept++] = r;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>A routine without a handle, from the spare ones when there are any.</summary>
    public Routine Rent(Behaviour owner, IEnumerator<Wait> body)
    {
        if (!_spare.TryPop(out var r)) return new Routine(owner, body) { Recycled = true };
        r.Owner = owner;
        r.Body = body;
        r.Finished = false;
        r.ResumeAt = 0;
        r.YieldFrame = 0;
        return r;
    }

    private void Return(Routine r)
    {
        if (!r.Recycled) return;
        r.Body.Dispose();
        r.Owner = null!;
        r.Body = null!;
        _spare.Push(r);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            r.Finished = true;
            // tests ask for script errors to fail them; routines are scripts too
            if (_runtime.ThrowScriptErrors) throw;
            _runtime.Log.Write($"routine of {r.Owner.GetType().Name} on {r.Owner.Name} failed: {ex.Message}");
            return;
        }
        if (r.Finished) return; // stopped from inside its own step
        if (!more)
        {
            r.Finished = true;
            return;
        }
        var wait = r.Body.Current;
        r.YieldFrame = _runtime.Time.FrameCount;
        // A zero-second wait resumes on the next frame; longer waits when scaled time has caught up.
        r.ResumeAt = _runtime.Time.ScaledTime + Math.Max(0f, wait.Seconds) - 1e-9;
    }

    public void Stop(Routine r) => r.Finished = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.Finished = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var r in _running)
            if (r.Owner.GameObject == go) r.Finished = true;
    }

    public void Clear()
    {
        foreach (var r in _running)
        {
            r.Finished = true;
            Return(r);
        }
        _running.Clear();
    }
}
