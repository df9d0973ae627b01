using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// engine-frame: a headless frame of a scene of 1,000 objects, 200 of them with a per-frame script (moving, turning, a settings
/// read shown in a label), the rest boxes, a small hierarchy and a canvas of UI elements. Median microseconds per frame and bytes
/// allocated per frame in steady play (target 0).
/// </summary>
internal sealed class EngineFrameFigure : IFigure
{
    private const int Objects = 1000;
    private const int Scripted = 200;
    private const int UiElements = 60;
    private const int Warmup = 600;
    private const double WarmupSeconds = 2;
    private const int Frames = 3000;

    public string Name => "engine-frame";

    private sealed class Spinner : Behaviour
    {
        public Label? Counter { get; set; }
        private float _angle;

        protected internal override void OnUpdate()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(0, _angle, 0);
            Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime * 0.1f);
            // a label refreshed every frame with a stored number, as the coin labels do
            Counter?.SetNumber(Engine.Store.GetInt("Cash"));
        }
    }

    public static void Build(Runtime rt)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var labels = new List<Label>();
        for (var i = 0; i < UiElements; i++)
        {
            var e = new GameObject($"ui{i}", canvas.Transform);
            e.AddComponent<UiRect>().Place(0, 0, 40 + i % 10 * 120, 40 + i / 10 * 100, 100, 60);
            e.AddComponent<Image>().CornerRadius = 8;
            if (i % 3 == 0) e.AddComponent<Button>().Bind(static () => { });
            if (i % 3 == 1) labels.Add(e.AddComponent<Label>());
        }
        var made = 1 + UiElements;
        var material = new Material(Color.White);
        GameObject? group = null;
        var scripted = 0;
        for (var i = 0; made < Objects; i++, made++)
        {
            // every tenth object starts a group; the next nine are its children
            var parent = i % 10 == 0 ? null : group;
            var go = new GameObject($"obj{i}", parent?.Transform);
            if (i % 10 == 0) group = go;
            go.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            MeshRenderer.Attach(go, PrimitiveShape.Cube, material);
            if (scripted < Scripted && i % 4 == 0)
                go.AddComponent<Spinner>().Counter = labels[scripted++ % labels.Count];
        }
    }

    public int Run(string[] args)
    {
        var catalogue = new SceneCatalogue();
        catalogue.Add(0, "bench", Build);
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = catalogue });
        host.Load(0);
        var rt = host.Runtime;
        var behaviours = rt.Objects.Sum(o => o.Components.Count(c => c is Behaviour));
        if (rt.Objects.Count != Objects || behaviours != Scripted)
        {
            Console.Error.WriteLine($"engine-frame: scene has {rt.Objects.Count} objects and {behaviours} scripts, expected {Objects} and {Scripted}");
            return 1;
        }
        host.Input.SetPointer(new Vector2(640, 360), false);
        // warm up by time as well as frames: the runtime recompiles hot code in the background a while after it first runs
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < Warmup || warm.Elapsed < TimeSpan.FromSeconds(WarmupSeconds); i++) host.Frame();

        GC.Collect();
        var times = Measure.Frames(host, Frames, out var bytes);
        Measure.Line("engine-frame", Measure.Median(times), "us");
        Measure.Line("engine-frame-p99", Measure.Percentile(times, 99), "us");
        Measure.Line("engine-frame-allocated", bytes, "B", "0.#");
        return 0;
    }
}
