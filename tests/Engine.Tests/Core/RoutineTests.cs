/*
 * Checks the routine scheduler from outside: a test starts iterator bodies on a Waiter, moves the
 * headless host on by frames or seconds, then compares the step list and the handle's Finished
 * with what should have happened. Waiter supplies ordinary iterator methods, each adding a line to
 * Steps when a stretch of it runs, while Reusable is a hand-written body that also counts its
 * disposals. The expected numbers rest on frames of 1/60 s, so 60 frames make one second at time
 * scale 1. The host is built for each test and disposed after it.
 */
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Timed routines: first step at once, waits in scaled time, ended by deactivation and by unload, started by name.</summary>
public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Handed to the host empty; the unload test adds its scenes later, before it loads the first
    /// one.
    /// </summary>
    private readonly SceneCatalogue _catalogue = new();
    private readonly HeadlessHost _host;

    public RoutineTests()
    {
        _host = new HeadlessHost(new RuntimeOptions { Catalogue = _catalogue });
        // Makes an exception inside a routine fail the test instead of only being logged; the test
        // of a failing routine switches it off for its first half.
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    private sealed class Waiter : Behaviour
    {
        public List<string> Steps { get; } = new();

        public IEnumerator<Wait> Run(float seconds)
        {
            Steps.Add("first");
            yield return new Wait(seconds);
            Steps.Add("second");
        }

        /// <summary>
        /// Has no end of its own, so a Finished handle on it proves that something outside ended
        /// it. Tick n comes n - 1 scaled seconds after the start: the first at once, the third
        /// after two seconds.
        /// </summary>
        public IEnumerator<Wait> Ticker()
        {
            for (var i = 1; ; i++)
            {
                Steps.Add("tick " + i);
                yield return new Wait(1f);
            }
        }

        /// <summary>
        /// Private on purpose: the start by name has to find it although no code calls it directly.
        /// </summary>
        private IEnumerator<Wait> Hidden()
        {
            Steps.Add("hidden");
            yield break;
        }

        public IEnumerator<Wait> WithArgument(int n)
        {
            Steps.Add("arg " + n);
            yield break;
        }

        public IEnumerator<Wait> StopsItself()
        {
            Steps.Add("before stop");
            // Called while this very body is being stepped, so the routine is ended before it
            // hands back its next wait. The line after the yield must then never run.
            StopAllRoutines();
            yield return Wait.NextFrame;
            Steps.Add("after stop");
        }

        public IEnumerator<Wait> Throws()
        {
            // Waiting first moves the exception out of the start call and into the next frame,
            // where the test expects it.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }

    private Waiter NewWaiter(string name = "w") => new GameObject(name).AddComponent<Waiter>();

    /// <summary>A body that counts its disposals and can be started again once disposed, as a pooled body is.</summary>
    private sealed class Reusable(List<string> steps) : IEnumerator<Wait>
    {
        /// <summary>
        /// Steps taken since the last restart; Disposed is not reset with it, so disposals add up
        /// over several runs of one body.
        /// </summary>
        private int _step;

        public int Disposed { get; private set; }

        public Wait Current => new(1f);

        object System.Collections.IEnumerator.Current => Current;

        public Reusable Restart()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            steps.Add(_step == 0 ? "first" : "second");
            // The first call sees 0 and gives true, so the scheduler waits a second; the second
            // call sees 1 and gives false, which ends the run. A wrong extra step would add
            // another "second" to the list.
            return _step++ == 0;
        }

        public void Reset() => _step = 0;

        public void Dispose() => Disposed++;
    }

    [Fact]
    public void A_routine_without_a_handle_runs_as_any_and_its_body_is_disposed_once_it_is_over_or_ended()
    {
        var w = NewWaiter();
        var body = new Reusable(w.Steps);
        w.RunRoutine(body);
        Assert.Equal(["first"], w.Steps);
        _host.Seconds(0.5f);
        Assert.Equal(0, body.Disposed); // still waiting
        // 0.5 s and 0.6 s make 1.1 s, just past the one-second wait.
        _host.Seconds(0.6f);
        Assert.Equal(["first", "second"], w.Steps);
        Assert.Equal(1, body.Disposed);

        // ended by its object going inactive: disposed once, and never stepped again
        w.RunRoutine(body.Restart());
        w.GameObject.SetActive(false);
        _host.Frames(3);
        w.GameObject.SetActive(true);
        // Long enough for the one-second wait to have run out, so a routine that had survived the
        // deactivation would have shown its second step by now.
        _host.Seconds(2f);
        Assert.Equal(["first", "second", "first"], w.Steps);
        Assert.Equal(2, body.Disposed);
    }

    [Fact]
    public void Routines_without_a_handle_started_every_frame_allocate_nothing_once_their_records_are_reused()
    {
        var w = NewWaiter();
        var bodies = new Stack<Reusable>();
        var steps = new List<string>(4096);
        // A body is in use for about 60 frames and one starts per frame, so 200 never run out. The
        // list, the stack and the queue get their room beforehand, as growing inside the measured
        // frames would count as an allocation.
        for (var i = 0; i < 200; i++) bodies.Push(new Reusable(steps));
        // Each entry keeps the disposal count the body had at its start, so a higher count means
        // this run is over. Equal waits end in starting order, hence looking at the head is
        // enough.
        var running = new Queue<(Reusable Body, int Disposed)>(256);
        void Frame()
        {
            // a body comes back once the scheduler has disposed of it (a second after it started)
            while (running.Count > 0 && running.Peek().Body.Disposed > running.Peek().Disposed) bodies.Push(running.Dequeue().Body);
            var b = bodies.Pop();
            running.Enqueue((b, b.Disposed));
            w.RunRoutine(b.Restart());
            _host.Frame();
            // Keeps the shared list from outgrowing its capacity.
            steps.Clear();
        }
        // Three seconds of warm-up, so that records of ended routines are already being reused
        // when measuring begins.
        for (var i = 0; i < 180; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_zero_wait_resumes_next_frame()
    {
        var w = NewWaiter();
        var r = w.StartRoutine(w.Run(0f));
        Assert.Equal(["first"], w.Steps);
        Assert.False(r.Finished);
        _host.Frame();
        Assert.Equal(["first", "second"], w.Steps);
        Assert.True(r.Finished);
    }

    public static TheoryData<float, float, int> ScaledWaits => new()
    {
        // time scale, wait in scaled seconds, frames of 1/60 s of real time until it ends
        { 1f, 1.3f, 78 },
        { 0.5f, 1.3f, 156 },
        { 0.01f, 1.3f, 7800 }, // 130 s of real time
    };

    [Theory]
    [MemberData(nameof(ScaledWaits))]
    public void A_wait_counts_scaled_time(float scale, float seconds, int expectedFrames)
    {
        Time.TimeScale = scale;
        var w = NewWaiter();
        w.StartRoutine(w.Run(seconds));
        var frames = 0;
        // Stops at twice the expected frames, so a wait that never ends fails the range check
        // instead of hanging the test.
        while (w.Steps.Count < 2 && frames < expectedFrames * 2)
        {
            _host.Frame();
            frames++;
        }
        // One frame either way is allowed for rounding in the summed frame times.
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.InRange(frames * HeadlessHost.Step, seconds / scale - 0.02f, seconds / scale + 0.02f);
    }

    [Fact]
    public void A_wait_never_ends_at_time_scale_zero_and_goes_on_when_time_runs_again()
    {
        var w = NewWaiter();
        w.StartRoutine(w.Run(1.3f));
        _host.Frames(30); // 0.5 s of the wait go by
        Time.TimeScale = 0;
        _host.Frames(60 * 600); // ten minutes frozen
        Assert.Equal(["first"], w.Steps);
        Time.TimeScale = 1;
        // 0.8 s of the wait are left, which is 48 frames: after 47 it must still be waiting, and
        // two more take it past the end.
        _host.Frames(47);
        Assert.Equal(["first"], w.Steps);
        _host.Frames(2);
        Assert.Equal(["first", "second"], w.Steps);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_routines_and_reactivating_does_not_resume_them()
    {
        var w = NewWaiter();
        var r = w.StartRoutine(w.Ticker());
        _host.Seconds(1.5f);
        Assert.Equal(["tick 1", "tick 2"], w.Steps);
        w.GameObject.SetActive(false);
        // Checked with no frame in between: the deactivation itself has to end the routine.
        Assert.True(r.Finished);
        w.GameObject.SetActive(true);
        _host.Seconds(3f);
        Assert.Equal(["tick 1", "tick 2"], w.Steps);

        // a parent going inactive ends them too
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Waiter>();
        var r2 = child.StartRoutine(child.Ticker());
        parent.SetActive(false);
        Assert.True(r2.Finished);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var w = NewWaiter();
        w.GameObject.SetActive(false);
        var r = w.StartRoutine(w.Run(0));
        // The caller still gets a handle, already finished, and not even the first step has run.
        Assert.True(r.Finished);
        Assert.Empty(w.Steps);
    }

    [Fact]
    public void Unloading_a_scene_ends_its_routines_while_a_kept_object_keeps_its_own()
    {
        // Filled by the scene's build callback during the first load, so they are null until then.
        Waiter? inScene = null, kept = null;
        _catalogue.Add(0, "first", _ =>
        {
            inScene = NewWaiter("scene");
            kept = NewWaiter("kept");
            GameObject.KeepOnLoad(kept.GameObject);
        });
        _catalogue.Add(1, "second", _ => { });
        _host.Load(0);
        var ended = inScene!.StartRoutine(inScene.Ticker());
        var goesOn = kept!.StartRoutine(kept.Ticker());
        _host.Load(1);
        Assert.True(ended.Finished);
        Assert.False(goesOn.Finished);
        _host.Seconds(2.5f);
        // The list belongs to the test's reference and can be read after the unload; it holds only
        // the step made at the start.
        Assert.Equal(["tick 1"], inScene.Steps);
        Assert.Equal(["tick 1", "tick 2", "tick 3"], kept.Steps);
    }

    [Fact]
    public void A_routine_starts_by_the_name_of_a_method_of_its_behaviour()
    {
        var w = NewWaiter();
        w.StartRoutine("Ticker");
        w.StartRoutine("Hidden"); // private methods too, as scene scripts keep theirs private
        Assert.Equal(["tick 1", "hidden"], w.Steps);
        Assert.Throws<MissingMethodException>(() => w.StartRoutine("NoSuchMethod"));
        Assert.Throws<MissingMethodException>(() => w.StartRoutine("WithArgument")); // needs an argument: not startable by name
        Assert.Throws<MissingMethodException>(() => w.StartRoutine("ToString")); // not a routine
    }

    [Fact]
    public void Each_start_is_a_separate_run_and_stopping_one_leaves_the_others()
    {
        var w = NewWaiter();
        var first = w.StartRoutine(w.Run(1f));
        var second = w.StartRoutine(w.Run(1f));
        w.StopRoutine(first);
        _host.Seconds(1.1f);
        // Both runs made their first step at once, but only the one left running reaches the
        // second.
        Assert.Equal(["first", "first", "second"], w.Steps);
        Assert.True(first.Finished && second.Finished);
    }

    [Fact]
    public void A_routine_that_stops_its_owner_routines_ends_there()
    {
        var w = NewWaiter();
        var r = w.StartRoutine(w.StopsItself());
        _host.Frames(3);
        Assert.True(r.Finished);
        Assert.Equal(["before stop"], w.Steps);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended_or_fails_a_test_that_asks_for_it()
    {
        _host.Runtime.ThrowScriptErrors = false;
        var w = NewWaiter();
        var r = w.StartRoutine(w.Throws());
        // The start call only reached the yield, so the exception comes in these frames and must
        // not escape from them.
        _host.Frames(2);
        Assert.True(r.Finished);
        Assert.Contains(_host.Runtime.Log.Recent, l => l.Contains("boom", StringComparison.Ordinal));

        _host.Runtime.ThrowScriptErrors = true;
        var r2 = w.StartRoutine(w.Throws());
        Assert.Throws<InvalidOperationException>(() => _host.Frame());
        Assert.True(r2.Finished);
        _host.Frame(); // and the game goes on without it
    }
}
