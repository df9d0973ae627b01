using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Model;
using Game.Rules;
using Game.Setup;

using Tools;

namespace Gallery;

/// <summary>
/// The gallery's pictures, drawn by the game's own renderer in a window of its own with the game set up in it (ads off, the
/// first-run hints seen): the menu and the garage as a player opens them, each car on the garage's turntable seen by a camera
/// of the gallery's, and courses a few seconds after their start.
/// </summary>
internal sealed class GalleryShots : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The garage cars shown with the garage open: the first, a middle and a large one.</summary>
    private static readonly int[] GarageCars = [1, 6, 12];

    private static readonly (LevelMode Mode, int Number)[] Courses =
    [
        (LevelMode.Parking, 3), (LevelMode.Parking, 12), (LevelMode.Fun, 5), (LevelMode.Fun, 14), (LevelMode.Hard, 9), (LevelMode.Hard, 20),
    ];

    private readonly ToolSession _session;
    private readonly Runtime _runtime;
    private readonly string _quality;

    public GalleryShots(RenderQuality quality, TextLog log)
    {
        _quality = quality == RenderQuality.High ? "high" : "low";
        _session = new ToolSession("Gallery", Width, Height, quality, log, "gallery-crash");
        _runtime = _session.Runtime;
    }

    /// <summary>Takes every picture into <paramref name="outDir"/> and names each file written.</summary>
    public IEnumerable<string> TakeAll(string outDir)
    {
        string File(string name) => Path.Combine(outDir, $"{name}-{_quality}.png");

        _runtime.Scenes.Load(1);
        Run(90, File("menu"));
        yield return File("menu");

        foreach (var n in GarageCars)
        {
            _runtime.Scenes.Load(1);
            Run(10, null);
            Click("Garage_btn");
            for (var i = 1; i < n; i++)
            {
                Run(4, null);
                Click("Nextcar");
            }
            var name = File(string.Create(CultureInfo.InvariantCulture, $"garage-{n}"));
            Run(60, name);
            yield return name;
        }

        _runtime.Scenes.Load(1);
        Run(10, null);
        HideUi();
        var stage = Loaded("CarSelectionnLive");
        stage.SetActive(true);
        var eye = new GameObject("GalleryCamera");
        var camera = eye.AddComponent<Camera>();
        camera.Depth = 1000;
        for (var n = 1; n <= GameRules.CarCount; n++)
        {
            for (var k = 1; k <= GameRules.CarCount; k++) Loaded($"Car{k}").SetActive(k == n);
            var car = Loaded($"Car{n}").Transform;
            var model = GameContent.Cars[n - 1];
            var centre = car.Position + new Vector3(0, model.Height * 0.45f, 0);
            var l = model.Length;
            foreach (var (view, local, ortho) in new[]
                     {
                         ("front", new Vector3(0.62f * l, 0.32f * l, 0.95f * l), false),
                         ("side", new Vector3(1.25f * l, 0.1f, 0f), false),
                         ("top", new Vector3(0f, 30f, 0.001f), true),
                     })
            {
                camera.Orthographic = ortho;
                camera.OrthographicSize = 0.62f * l;
                eye.Transform.Position = car.TransformPoint(local) + new Vector3(0, ortho ? 0 : 0.3f, 0);
                eye.Transform.LookAt(centre, ortho ? car.Forward : MathUtil.Up);
                var name = File(string.Create(CultureInfo.InvariantCulture, $"car-{n:00}-{view}"));
                Run(3, name);
                yield return name;
            }
        }

        foreach (var (mode, number) in Courses)
        {
            _runtime.Scenes.Load(DirectStart.Prepare(LevelLibrary.FolderOf(mode), number, 1));
            var name = File(string.Create(CultureInfo.InvariantCulture, $"course-{LevelLibrary.FolderOf(mode)}-{number}"));
            Run(300, name);
            yield return name;
        }
    }

    private GameObject Loaded(string name) =>
        _runtime.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"the scene has no object {name}");

    private void Click(string name)
    {
        var button = Loaded(name).GetComponent<Button>() ?? throw new InvalidOperationException($"{name} is not a button");
        button.Click();
    }

    private void Run(int frames, string? screenshot) => _session.Run(frames, screenshot);

    private void HideUi() => _session.HideUi();

    public void Dispose() => _session.Dispose();
}
