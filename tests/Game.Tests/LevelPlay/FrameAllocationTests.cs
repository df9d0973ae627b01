using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// Steady play allocates nothing on the main thread: a whole frame (the autopilot's step or the keys read, the scripts, the
/// physics with its contact events, the routines) while the car drives, hurdles grazed included. Each case plays its course
/// once and measures the replay, as a player replays it: what a first run makes once (the physics engine's contact
/// records, a hint's first showing) is made by then.
/// </summary>
public sealed class FrameAllocationTests
{
    /// <summary>Frames before the measured ones: the first plan is made and the car gets going.</summary>
    private const int SettleFrames = 120;

    private const int MeasuredFrames = 600;

    /// <summary>
    /// Driving by the keys into hurdles, a frame may still allocate once for an event: a knocked cone's body joins the physics
    /// world (cones knocked together do so in frames one after the other), a first contact with a new body grows the physics
    /// engine's records. At most one frame in sixty: a cost paid at every contact step (a routine started each step) is paid
    /// for as long as the contact lasts, seventy frames and more.
    /// </summary>
    private const int OneOffFrames = MeasuredFrames / 60;

    /// <summary>
    /// On the autopilot's replay, what still allocates is a frame or two of the run's own events (a gate's trigger, a parking
    /// point); a routine restarted every cycle (2.1 s) would allocate in five or more.
    /// </summary>
    private const int ReplayOneOffFrames = 3;

    public static TheoryData<LevelMode, int> Courses() => new()
    {
        { LevelMode.Parking, 1 },
        { LevelMode.Fun, 15 },
        { LevelMode.Hard, 20 },
    };

    /// <summary>The frames in which the autopilot takes a new plan bring the plan's path with them and are not counted.</summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void A_replay_on_the_autopilot_allocates_nothing_frame_after_frame(LevelMode mode, int level)
    {
        using var h = new LevelHost(noAds: true);
        var pilot = new LevelAutopilot(h.Runtime);
        Run run = default;
        for (var pass = 0; pass < 2; pass++)
        {
            h.Start(mode, level, 1);
            Assert.True(pilot.Begin(h.Runtime));
            run = Play(h, mode, () =>
            {
                var plans = pilot.Driver!.Plans;
                pilot.Drive(h.Runtime);
                h.Host.Frame();
                var planned = pilot.Driver!.Plans != plans;
                return planned;
            });
        }
        Assert.True(run.Moved > 2f, $"the car drove only {run.Moved:F1} m in the measured frames");
        Assert.True(run.Frames <= ReplayOneOffFrames && run.Longest <= 1,
            $"{run.Frames} of {MeasuredFrames} frames allocated, up to {run.Worst} B, first at frame {run.First}, {run.Longest} in a row");
    }

    /// <summary>
    /// Keys held as a player holds them: ahead, the wheel turned one way and the other, into the course's hurdles (in Fun 15
    /// this drive ends against the fence within two seconds, so it is left out).
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Parking, 1)]
    [InlineData(LevelMode.Hard, 20)]
    public void Driving_by_the_keys_into_hurdles_allocates_nothing_frame_after_frame(LevelMode mode, int level)
    {
        using var h = new LevelHost(noAds: true);
        Run run = default;
        for (var pass = 0; pass < 2; pass++)
        {
            h.Start(mode, level, 1);
            h.Host.Input.SetKey(Key.Up, true);
            var frame = 0;
            run = Play(h, mode, () =>
            {
                var left = frame++ / 150 % 2 == 0;
                h.Host.Input.SetKey(Key.Left, left);
                h.Host.Input.SetKey(Key.Right, !left);
                h.Host.Frame();
                return false;
            });
            h.Host.Input.ReleaseAll();
        }
        Assert.True(run.Moved > 2f, $"the car drove only {run.Moved:F1} m in the measured frames");
        Assert.True(run.Contacts > 0, "the car met no hurdle");
        Assert.True(run.Frames <= OneOffFrames,
            $"{run.Frames} of {MeasuredFrames} frames allocated, up to {run.Worst} B, first at frame {run.First}, {run.Longest} in a row");
    }

    private record struct Run(int Frames, long Worst, int First, float Moved, int Contacts, int Longest);

    /// <summary>
    /// Settles, then measures each frame's allocations on this thread; a frame for which <paramref name="frame"/> returns true
    /// (it took a plan) is not counted.
    /// </summary>
    private static Run Play(LevelHost h, LevelMode mode, Func<bool> frame)
    {
        for (var i = 0; i < SettleFrames; i++) frame();
        var car = Vehicle.CarController.FindActive(h.Runtime)!;
        var at = car.Transform.Position;
        var chances = LevelHost.CountOf(mode);
        var run = new Run(0, 0, -1, 0, 0, 0);
        var inRow = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var planned = frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            run.Moved += Vector3.Distance(at, car.Transform.Position);
            at = car.Transform.Position;
            if (bytes == 0 || planned)
            {
                inRow = 0;
                continue;
            }
            run.Frames++;
            run.Longest = Math.Max(run.Longest, ++inRow);
            run.Worst = Math.Max(run.Worst, bytes);
            if (run.First < 0) run.First = i;
        }
        run.Contacts = chances - LevelHost.CountOf(mode);
        return run;
    }
}
