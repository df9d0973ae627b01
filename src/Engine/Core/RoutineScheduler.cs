namespace Engine;

/// <summary>Runs timed routines: first step at once, later steps when their scaled wait is over.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();

    public RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public void Start(Routine routine)
    {
        if (!routine.Owner.GameObject.ActiveInHierarchy || routine.Owner.GameObject.IsDestroyed)
        {
            routine.Finished = true;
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
        _running.RemoveAll(static r => r.Finished);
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
        foreach (var r in _running) r.Finished = true;
        _running.Clear();
    }
}
