/*
 * Checks where and when driving plans are made, and when one plan may serve a second request. The
 * autopilot and the way shown with H both get their paths through the scene's planner, which works
 * on its own thread and has the plan from the start prepared. The first two tests run a real level
 * and look at threads and at the identity of the path; the others build PlanRequest values
 * directly and ask AnsweredBy.
 */
using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Planner;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>Plans are made on the scene's worker, never on the frame's thread, and the start's plan is ready before it is asked for.</summary>
public sealed class PlanningOffTheFrameTests
{
    [Fact]
    public void The_autopilot_and_the_way_shown_plan_on_the_worker_thread_never_on_the_frame_thread()
    {
        using var h = new LevelHost();
        var pilot = new LevelAutopilot(h.Runtime);
        h.Start(LevelMode.Hard, 14, 6);
        // The test itself calls Frame, so its own thread is the frame's thread.
        var frameThread = Environment.CurrentManagedThreadId;
        Assert.True(pilot.Begin(h.Runtime));
        // Runs for at most 360 frames, six seconds at 60 a second, and stops sooner if Drive
        // reports that it is done.
        for (var frame = 0; frame < 6 * 60 && !pilot.Drive(h.Runtime); frame++)
        {
            // the way asked for twice on the way, from wherever the car stands then
            if (frame is 120 or 240) h.Host.Input.SetKey(Key.H, true);
            // The key is down for this one frame and then released, so that frame 240 brings a new
            // press and not a key still held.
            h.Host.Frame();
            h.Host.Input.SetKey(Key.H, false);
        }
        pilot.End(h.Runtime);
        var worker = ScenePlanner.Of(h.Runtime)!.Worker!;
        Assert.True(pilot.Driver!.Plans >= 1);
        Assert.NotNull(h.Runtime.FindObjectOfType<WayShower>()!.Shown);
        // Without a recorded thread the next check would pass even if nothing had been planned.
        Assert.NotEmpty(worker.Planner.Threads);
        Assert.DoesNotContain(frameThread, worker.Planner.Threads);
    }

    [Fact]
    public void The_way_from_the_start_is_planned_when_the_level_shows_and_answers_the_first_H_and_the_autopilot_with_the_same_plan()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2, 1);
        var planner = ScenePlanner.Of(h.Runtime)!;
        var start = planner.StartPlan;
        // Nothing has asked for a way yet, so this plan can only come from the level's start.
        Assert.NotNull(start);
        h.Host.Hold(Key.H, 0.05f);
        var shown = h.Runtime.FindObjectOfType<WayShower>()!.Shown;
        Assert.NotNull(shown);
        // The same object, not merely an equal path: a plan made again for the key press would
        // fail here.
        Assert.Same(start.Plan!.Path, shown);
        var pilot = new LevelAutopilot(h.Runtime);
        Assert.True(pilot.Begin(h.Runtime));
        pilot.Drive(h.Runtime);
        Assert.Same(start.Plan.Path, pilot.Driver!.Path);
        pilot.End(h.Runtime);
    }

    /// <summary>One plan answers another request only where the car stands on the same spot for the same stops, and, on a course with sliding hurdles, at the same time.</summary>
    [Theory]
    [InlineData(0.01, 0.2, 0, 0.0, true)]
    [InlineData(0.05, 0, 0, 0.0, false)]
    [InlineData(0, 1.0, 0, 0.0, false)]
    [InlineData(0, 0, 1, 0.0, false)]
    [InlineData(0, 0, 0, 5.0, true)]
    public void A_plan_answers_a_request_from_the_same_spot_for_the_same_stops(double moved, double turned, int laterStop, double later, bool answered)
    {
        var level = LevelLibrary.Get(LevelMode.Parking, 2);
        var car = CoursePlanning.CarShapeOf(1);
        var start = CoursePlanning.StartOf(level, car);
        // The plan at hand is for clock 0 and stop 0. A shift of 0.01 with a turn of 0.2 is still
        // the same spot, while a shift of 0.05, a turn of 1.0 or a later stop is not; a clock 5
        // later does not matter on this course.
        var made = new PlanRequest(level, car, start, 0, 0);
        var asked = new PlanRequest(level, car, new Pose(start.X + moved, start.Z, start.Heading + turned), later, laterStop);
        Assert.Equal(answered, asked.AnsweredBy(made));
    }

    [Fact]
    public void On_a_course_with_sliding_hurdles_only_the_way_shown_takes_a_plan_made_for_another_time()
    {
        var (mode, n) = SlidingCourse();
        var level = LevelLibrary.Get(mode, n);
        var car = CoursePlanning.CarShapeOf(1);
        var start = CoursePlanning.StartOf(level, car);
        var made = new PlanRequest(level, car, start, 0, 0);
        // A gap of 0.05 on the clock still counts as the same time and 2 does not, as the hurdles
        // have moved on by then; AnyClock drops the time from the comparison.
        Assert.True(new PlanRequest(level, car, start, 0.05, 0).AnsweredBy(made));
        Assert.False(new PlanRequest(level, car, start, 2, 0).AnsweredBy(made));
        Assert.True(new PlanRequest(level, car, start, 2, 0) { AnyClock = true }.AnsweredBy(made));
    }

    /// <summary>
    /// Takes the first course with a sliding hurdle from the level data, so the test names no level
    /// number; if there is none it throws, since the test would have nothing to check.
    /// </summary>
    private static (LevelMode, int) SlidingCourse()
    {
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
                if (CoursePlanner.Moving(LevelLibrary.Get(mode, n))) return (mode, n);
        throw new InvalidOperationException("no course has a sliding hurdle");
    }
}
