using System.Diagnostics;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// Plans on a thread of its own, so that no frame waits for a plan: one <see cref="CoursePlanner"/> (its node tables
/// and grids kept from plan to plan) working through the plans asked of it in order. A plan asked for again while it is
/// still on its way, or just made, is the same job (see <see cref="PlanRequest.AnsweredBy"/>); one that nobody wants any
/// more by the time its turn comes is skipped. Workers are pooled across scenes (<see cref="Rent"/>, <see cref="Return"/>),
/// so that a replay reuses the tables of the run before. Every member but the planner's own work runs on the game's
/// thread; the worker's thread only plans.
/// </summary>
public sealed class PlanWorker
{
    private static readonly Stack<PlanWorker> Pool = new();

    private readonly object _gate = new();
    private readonly Queue<PlanJob> _queue = new();
    private readonly CoursePlanner _planner = new();
    private PlanJob? _running;
    private PlanJob? _last;

    private PlanWorker()
    {
        _planner.Noted += line => _running?.Notes.Add(line);
        var thread = new Thread(Run) { IsBackground = true, Name = "planner", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The planner this worker plans with (it records the threads it has run on).</summary>
    public CoursePlanner Planner => _planner;

    /// <summary>
    /// <see cref="TryTake"/> waits for the plan instead of saying it is not ready yet: the fixed-clock host's hand-off
    /// (see <see cref="Engine.Runtime.AwaitWorkers"/>), so that a run does not depend on how fast the worker is.
    /// </summary>
    public bool WaitForResults { get; set; }

    /// <summary>A worker from the pool, or a new one.</summary>
    public static PlanWorker Rent()
    {
        lock (Pool)
        {
            if (Pool.TryPop(out var worker)) return worker;
        }
        return new PlanWorker();
    }

    /// <summary>Drops every plan still asked of the worker and gives it back to the pool.</summary>
    public void Return()
    {
        DropAll();
        WaitForResults = false;
        lock (Pool) Pool.Push(this);
    }

    /// <summary>Asks for a plan: the job already on its way or just made that answers it, or a new one queued behind the others.</summary>
    public PlanJob Request(PlanRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (_gate)
        {
            if (_last is { } last && request.AnsweredBy(last.Request))
            {
                last.Wanted++;
                return last;
            }
            if (_running is { } running && request.AnsweredBy(running.Request))
            {
                running.Wanted++;
                return running;
            }
            foreach (var queued in _queue)
            {
                if (!request.AnsweredBy(queued.Request)) continue;
                queued.Wanted++;
                return queued;
            }
            var job = new PlanJob(request, Stopwatch.GetTimestamp());
            _queue.Enqueue(job);
            Monitor.PulseAll(_gate);
            return job;
        }
    }

    /// <summary>
    /// The job's plan is ready (after <see cref="WaitForResults"/>, once it is made): true, and the caller takes its
    /// share of the job; false while it is still on its way.
    /// </summary>
    public bool TryTake(PlanJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate)
        {
            while (!job.Done && WaitForResults) Monitor.Wait(_gate);
            if (!job.Done) return false;
            job.Wanted = Math.Max(0, job.Wanted - 1);
            return true;
        }
    }

    /// <summary>The caller no longer wants the job: it is not planned if nobody else does (one already being made runs to its end).</summary>
    public void Drop(PlanJob? job)
    {
        if (job is null) return;
        lock (_gate) job.Wanted = Math.Max(0, job.Wanted - 1);
    }

    /// <summary>Nobody wants any plan asked so far.</summary>
    public void DropAll()
    {
        lock (_gate)
        {
            foreach (var queued in _queue) queued.Wanted = 0;
            if (_running is not null) _running.Wanted = 0;
            _last = null;
        }
    }

    /// <summary>Seconds the oldest plan still wanted has been on its way, or 0 when none is.</summary>
    public double WaitingSeconds()
    {
        lock (_gate)
        {
            var oldest = long.MaxValue;
            if (_running is { Wanted: > 0 } running) oldest = running.AskedAt;
            foreach (var queued in _queue)
                if (queued.Wanted > 0) oldest = Math.Min(oldest, queued.AskedAt);
            return oldest == long.MaxValue ? 0 : Stopwatch.GetElapsedTime(oldest).TotalSeconds;
        }
    }

    private void Run()
    {
        while (true)
        {
            PlanJob job;
            lock (_gate)
            {
                while (!TryNext(out job)) Monitor.Wait(_gate);
                _running = job;
            }
            Plan(job);
            lock (_gate)
            {
                _running = null;
                job.Done = true;
                _last = job;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // under the gate: the next job somebody still wants; the others are let go as done without a plan
    private bool TryNext(out PlanJob job)
    {
        while (_queue.TryDequeue(out job!))
        {
            if (job.Wanted > 0) return true;
            job.Error = "no longer wanted";
            job.Done = true;
        }
        return false;
    }

    private static double[] Gaps(CoursePlan plan, CarShape car)
    {
        var points = plan.Path.Points;
        if (points.Count == 0) return [];
        var checker = new CollisionChecker(plan.Grid, car, 0);
        var gaps = new double[points.Count];
        for (var i = 0; i < gaps.Length; i++) gaps[i] = checker.Clearance(points[i].Pose);
        return gaps;
    }

    private void Plan(PlanJob job)
    {
        var r = job.Request;
        try
        {
            var plan = _planner.Plan(r.Level, r.Car, r.Start, r.Clock, r.FirstStop, r.Finish);
            job.Plan = plan;
            job.Gaps = Gaps(plan, r.Car);
            if (plan.Path.Status == PlanStatus.StartBlocked) job.Beside = _planner.PlanBeside(r.Level, r.Car, r.Start, r.Clock, r.FirstStop, r.Finish);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // the game goes on without the plan: the asker says there is no way
            job.Error = $"{ex.GetType().Name}: {ex.Message}";
        }
    }
}
