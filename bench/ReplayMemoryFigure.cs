using System.Diagnostics;
using Engine;
using Game;
using Game.Autopilot;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Bench;

/// <summary>
/// Memory over a hundred replays of a level on the autopilot, headless on the fixed clock: Parking 1 and Hard 20 with car
/// 1, each run driven to its outcome and the scene loaded again as Replay does. After the 10th and the 100th run: the
/// process's resident memory as it stands (what the system sees while the game plays) and then the managed heap's live
/// bytes after a full collection. Then the same runs with the engine's collection at each scene load turned off: the
/// baseline, which leaves out only that collection. Each set of runs is a process of its own. Target: resident memory after 100 at most 10 MB above that after 10.
/// </summary>
internal sealed class ReplayMemoryFigure : IFigure
{
    private const int Runs = 100;
    private const int Early = 10;
    private const double RunSeconds = 150;

    public string Name => "replay-memory";

    public int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable(Child) is { } one)
        {
            var parts = one.Split(' ');
            return Replays(Enum.Parse<LevelMode>(parts[0]), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[2] == "collect");
        }
        // each set of runs in a process of its own, so that none finds another's memory; the baseline last
        var rc = 0;
        foreach (var set in new[] { "Parking 1 collect", "Hard 20 collect", "Parking 1 uncollected", "Hard 20 uncollected" })
        {
            var code = RunChild(set);
            if (set.EndsWith(" collect", StringComparison.Ordinal)) rc = Math.Max(rc, code);
        }
        return rc;
    }

    private const string Child = "REPLAY_MEMORY_SET";

    private static int RunChild(string set)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        start.ArgumentList.Add("replay-memory");
        start.Environment[Child] = set;
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int Replays(LevelMode mode, int level, bool collect)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue() });
        GameSetup.Initialize(host.Runtime, new GameOptions { NoAds = true });
        host.Runtime.Settings.SetInt("CarSelect", 1);
        host.Runtime.Scenes.CollectOnLoad = collect;
        var pilot = (LevelAutopilot)host.Runtime.Autopilot!;
        var index = mode == LevelMode.Parking ? SceneNumbers.ParkingIndex : SceneNumbers.HardIndex;
        var name = $"{LevelLibrary.FolderOf(mode)}-{level}{(collect ? "" : "-uncollected")}";
        var parked = 0;
        long earlyResident = 0, earlyHeap = 0, resident100 = 0;
        for (var run = 1; run <= Runs; run++)
        {
            if (mode == LevelMode.Parking) MainMenu.LevelNo = level;
            else MainMenu.Hard_LevelNo = level;
            host.Load(index);
            if (!pilot.Begin(host.Runtime)) throw new InvalidOperationException("nothing to drive");
            for (var frame = 0; frame < RunSeconds * 60 && !pilot.Drive(host.Runtime); frame++) host.Frame();
            pilot.End(host.Runtime);
            if (LevelScene.HasOutcome(host.Runtime) && host.Runtime.FindLoaded("completePanel") is { ActiveInHierarchy: true }) parked++;
            if (run != Early && run != Runs) continue;
            var (resident, heap, committed, settled) = Now();
            Console.WriteLine($"replay-memory-{name}-after-{run}: {Megabytes(resident)} MB resident, {Megabytes(heap)} MB managed heap live, "
                + $"{Megabytes(committed)} MB committed by the collector, {Megabytes(settled)} MB resident after the collection");
            if (run == Early) (earlyResident, earlyHeap) = (resident, heap);
            else
            {
                resident100 = resident;
                Console.WriteLine($"replay-memory-{name}-growth: {Megabytes(resident - earlyResident)} MB resident, {Megabytes(heap - earlyHeap)} MB managed heap from run {Early} to {Runs} (target resident at most 10 MB)");
            }
        }
        Console.WriteLine($"replay-memory-{name}-parked: {parked} of {Runs} runs");
        var grown = Math.Max(0, resident100 - earlyResident);
        return parked == Runs && grown <= 10L << 20 ? 0 : 1;
    }

    private static (long Resident, long Heap, long Committed, long Settled) Now()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var resident = self.WorkingSet64;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        self.Refresh();
        return (resident, heap, GC.GetGCMemoryInfo().TotalCommittedBytes, self.WorkingSet64);
    }

    private static string Megabytes(long bytes) => Measure.F(bytes / (1024.0 * 1024.0), "0.0");
}
