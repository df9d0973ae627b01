using System.Globalization;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Xunit;

namespace Robustness.Tests.Soak;

/// <summary>
/// A seeded monkey plays the whole game headless, lap after lap: each lap starts every scene in turn (splash, menu, and a random
/// level of Parking, Fun and Hard mode with a random car) and lets the monkey click, drag and hold keys from there, wherever that
/// leads. It fails on any script error, on a coin balance below 0, and when the objects or the managed heap at the end of a lap
/// (a fresh menu, after a full collection) grow: a kind of object already there must not become more, and the heap must stay
/// within a few megabytes of the second lap's. SOAK_MINUTES sets the game time (default 30 minutes), SOAK_SEED the monkey.
/// </summary>
public sealed class MonkeySoakTests(ITestOutputHelper output) : IDisposable
{
    private const int FramesPerSecond = 60;
    private const int LapSeconds = 180;
    private const long HeapSlackBytes = 8L << 20;
    private static readonly int[] Scenes = [SceneNumbers.SplashIndex, SceneNumbers.MenuIndex, SceneNumbers.ParkingIndex, SceneNumbers.FunIndex, SceneNumbers.HardIndex];

    private readonly HeadlessHost _host = NewGame();

    private static HeadlessHost NewGame()
    {
        GameStatics.ResetAll();
        var log = new TextLog(null, echoToConsole: false);
        var host = new HeadlessHost(new RuntimeOptions
        {
            Catalogue = GameSetup.CreateCatalogue(),
            Log = log,
            Platform = new PlatformServices(log, new CountingLinkOpener()),
        });
        host.Runtime.ThrowScriptErrors = true;
        host.Runtime.MakeCurrent();
        GameSetup.Initialize(host.Runtime, new GameOptions());
        return host;
    }

    [Fact]
    public void A_random_player_through_every_scene_raises_no_error_loses_no_coins_and_leaks_nothing()
    {
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30;
        var laps = Math.Max(2, (int)Math.Ceiling(minutes * 60 / LapSeconds));
        var seed = int.TryParse(Environment.GetEnvironmentVariable("SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20240611;
        var random = new Random(seed);
        var monkey = new Monkey(_host, seed);
        var rt = _host.Runtime;
        // Hard mode is open, and there are coins to spend in the garage
        rt.Settings.SetInt("Fun_lvl10", 1);
        rt.Settings.SetInt("Cash", 40_000);

        long? firstHeap = null;
        Dictionary<string, int>? seen = null;
        for (var lap = 1; lap <= laps; lap++)
        {
            foreach (var scene in Scenes)
            {
                StartScene(scene, random);
                monkey.Play(LapSeconds * FramesPerSecond / Scenes.Length);
                Assert.True(monkey.LowestCash >= 0, $"the coin balance fell to {monkey.LowestCash}");
            }
            var (objects, heap, names) = Checkpoint();
            output.WriteLine($"lap {lap}: {objects} objects, {heap / 1024} KiB managed heap, {monkey.Frames / (FramesPerSecond * 60.0):F1} game-minutes");
            if (lap == 1) continue; // the first lap fills the caches (glyphs, clips, meshes) every later lap reuses
            firstHeap ??= heap;
            Assert.True(heap <= firstHeap + HeapSlackBytes, $"lap {lap}: managed heap {heap / 1024} KiB, up from {firstHeap / 1024} KiB");
            // Objects made once, the first time they are needed (the overlay of the first rewarded video), may appear in any lap;
            // a kind of object that was there already must never become more.
            if (seen is not null)
            {
                var grown = names.Where(kv => seen.TryGetValue(kv.Key, out var before) && kv.Value > before).Select(kv => $"{kv.Key} {seen[kv.Key]} → {kv.Value}").ToList();
                Assert.True(grown.Count == 0, $"lap {lap}: objects that were there already became more: {string.Join(", ", grown.Take(12))}");
                var fresh = names.Keys.Where(k => !seen.ContainsKey(k)).ToList();
                if (fresh.Count > 0) output.WriteLine($"  made for the first time: {string.Join(", ", fresh.Take(12))}");
            }
            seen ??= new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (name, count) in names) seen[name] = Math.Max(seen.GetValueOrDefault(name), count);
        }
        var byScene = string.Join(", ", monkey.FramesByScene.OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value / (FramesPerSecond * 60.0):F1}")));
        output.WriteLine($"game-minutes by scene: {byScene}");
        foreach (var name in new[] { "Splash", "MainMenu", "ParkingMode", "FunMode", "HardMode" })
            Assert.True(monkey.FramesByScene.GetValueOrDefault(name) > 0, $"the monkey never played in {name}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {monkey.Frames / (FramesPerSecond * 60.0):F1} game-minutes in {laps} laps, {monkey.Clicks} clicks, {monkey.Drags} drags, {monkey.KeyHolds} key holds, {monkey.Quits} quit requests, {monkey.Driven:F0} m driven, lowest balance {monkey.LowestCash}"));
    }

    /// <summary>Starts a scene as a player would reach it: a level with its number and a car chosen at random.</summary>
    private void StartScene(int scene, Random random)
    {
        _host.Runtime.MakeCurrent();
        var mode = scene switch
        {
            SceneNumbers.ParkingIndex => "parking",
            SceneNumbers.FunIndex => "fun",
            SceneNumbers.HardIndex => "hard",
            _ => null,
        };
        if (mode is not null)
        {
            var levels = LevelLibrary.CountOf(scene == SceneNumbers.ParkingIndex ? LevelMode.Parking : scene == SceneNumbers.FunIndex ? LevelMode.Fun : LevelMode.Hard);
            DirectStart.Prepare(mode, random.Next(1, levels + 1), random.Next(1, 15));
        }
        _host.Runtime.Input.SetPointer(default, false);
        _host.Load(scene);
    }

    /// <summary>An object's name with those of its parents, "Canvas/Panel/Title": what tells one kind of object from another.</summary>
    private static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>A fresh main menu after a full collection: the objects it holds (and how many of each kind) and the managed heap.</summary>
    private (int Objects, long Heap, Dictionary<string, int> Names) Checkpoint()
    {
        _host.Load(SceneNumbers.MenuIndex);
        _host.Frames(60);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var go in _host.Runtime.Objects)
        {
            var path = PathOf(go);
            names[path] = names.GetValueOrDefault(path) + 1;
        }
        return (_host.Runtime.Objects.Count, GC.GetTotalMemory(forceFullCollection: true), names);
    }


    public void Dispose() => _host.Dispose();

    private sealed class CountingLinkOpener : ILinkOpener
    {
        public int Opened { get; private set; }

        public void Open(Uri address) => Opened++;
    }
}
