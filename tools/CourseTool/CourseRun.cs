/*
 * Runs one level from a fresh headless host to an outcome and condenses it into a CourseRunResult.
 * Setup goes in a fixed order: statics reset, host, content, ads, level play, autopilot, and only
 * then the level load. The loop alternates the pilot's turn with one host frame until the pilot
 * stops or the time is spent. The outcome is then read from the two panels, and the figures from
 * the pilot's driver. Chances come from static counters rather than from the host.
 */
using Engine;
using Game;
using Game.Autopilot;
using Game.Content;
using Game.Setup;

namespace CourseTool;

/// <summary>Drives one course with the autopilot in a headless game of its own, as a player arriving from the menu would.</summary>
internal static class CourseRun
{
    private static readonly GameConfig Ads = new() { VideoGameId = "course-tool", AdLoadDelay = 0.2f, FillRate = 0f, VideoLength = 1f, CloseDelay = 0.5f };

    /// <summary>
    /// Drives level <paramref name="level"/> of a mode with car <paramref name="car"/> for at most <paramref name="seconds"/>;
    /// with <paramref name="keys"/> only by the keyboard's driving keys.
    /// </summary>
    public static CourseRunResult Drive(LevelMode mode, int level, int car, double seconds = 180, TextWriter? trace = null, bool keys = false)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue() });
        host.Runtime.ThrowScriptErrors = true;
        GameContent.Load(new GameOptions());
        AdsSetup.Initialize(host.Runtime, Ads, noAds: true);
        LevelPlaySetup.Register(host.Runtime);
        var pilot = new LevelAutopilot(host.Runtime) { KeysOnly = keys };
        var index = DirectStart.Prepare(LevelLibrary.FolderOf(mode), level, car);
        host.Load(index);
        // A level the pilot can't begin returns early with the record's defaults: not parked, not
        // failed, infinite end offset. Past this line the pilot's Driver is taken to be non-null.
        if (!pilot.Begin(host.Runtime)) return new CourseRunResult(mode, level, car) { Message = "nothing to drive" };
        if (trace is not null) pilot.Driver!.Noted += trace.WriteLine;
        // The time limit becomes a whole number of frames; a fraction of a frame is dropped.
        var frames = (int)(seconds / HeadlessHost.Step);
        var frame = 0;
        for (; frame < frames; frame++)
        {
            // The pilot acts before the frame is run, so on a break the frame counter holds just
            // the frames completed, and Seconds is that count times the step.
            if (pilot.Drive(host.Runtime)) break;
            // Taken between the pilot's turn and the frame, so that a change seen afterwards
            // belongs to this frame.
            var before = Chances(mode);
            host.Frame();
            if (trace is not null && Chances(mode) != before)
            {
                var f = pilot.Driver!.Follower;
                var p = f.Pose;
                trace.WriteLine($"t={pilot.LevelClock:0.00} a chance lost at ({p.X:0.00}, {p.Z:0.00}, {p.Heading:0.0}°), {f.LateralError:0.00} m and {f.HeadingError:0.0}° off the path, point {f.Index}");
            }
        }
        pilot.End(host.Runtime);
        var driver = pilot.Driver!;
        // The plan may be null, so its figures below fall back to zero, an empty status and
        // infinite clearance.
        var plan = driver.FirstPlan;
        var first = plan?.Path;
        // The end offset and turn are measured against the last stop, so intermediate stops don't
        // count and the list must not be empty.
        var goal = driver.Stops[^1].Goal.Pose;
        var end = driver.Follower.Pose;
        var parked = host.Runtime.FindLoaded("completePanel") is { ActiveInHierarchy: true };
        var failed = host.Runtime.FindLoaded("failPanel") is { ActiveInHierarchy: true };
        return new CourseRunResult(mode, level, car)
        {
            Parked = parked,
            Failed = failed,
            ChancesLeft = Chances(mode),
            Seconds = frame * HeadlessHost.Step,
            PlanStatus = first?.Status.ToString() ?? "",
            Length = first?.Length ?? 0,
            Reversals = first?.Reversals ?? 0,
            NarrowestClearance = first?.NarrowestClearance ?? double.PositiveInfinity,
            PlanningMs = plan?.PlanningTime.TotalMilliseconds ?? 0,
            Plans = driver.Plans,
            EndOffset = end.DistanceTo(goal),
            EndTurn = end.HeadingDifference(goal),
            Message = parked ? driver.Message : failed ? "failed: " + driver.Message : "no outcome: " + driver.Message,
        };
    }

    private static int Chances(LevelMode mode) => mode switch { LevelMode.Parking => ParkingE.count, LevelMode.Fun => ParkingF.count, _ => ParkingH.count };
}
