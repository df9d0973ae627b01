using Engine;
using Game;
using Game.Content;
using Game.Model;
using Game.Scenes;
using Game.Setup;
using Vehicle;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Plays what a loader accepted, headless: builds it as a scene of its own (a course with a drivable car at its start, or the cars
/// of a catalogue), runs a few frames, and unloads it with the next one, so that data that passes the checks but breaks a builder
/// or a script is found too.
/// </summary>
internal sealed class CoursePlayer : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneEntry _entry;
    private Action? _build;

    public CoursePlayer()
    {
        GameStatics.ResetAll();
        GameContent.Load(new GameOptions());
        _entry = new SceneEntry(-1, "FuzzScene", _ => _build!());
        _host = new HeadlessHost(new RuntimeOptions { Log = new TextLog(null, echoToConsole: false) });
        _host.Runtime.ThrowScriptErrors = true;
    }

    /// <summary>Shows the course with car 1 at its start.</summary>
    public void Play(LevelDefinition level) => Play(() =>
    {
        var car = CarBuilder.BuildDrivable(GameContent.Cars[0], "Car1");
        CourseBuilder.Build(level, new GameObject("lvl1"), [car]);
    });

    /// <summary>Builds each car drivable and as the garage shows it.</summary>
    public void Play(IReadOnlyList<CarSpec> cars) => Play(() =>
    {
        var garage = new GameObject("Garage");
        for (var i = 0; i < cars.Count; i++)
        {
            CarBuilder.BuildDrivable(cars[i], $"Car{i + 1}").Transform.Position = new System.Numerics.Vector3(i * 4, 0, 0);
            CarBuilder.BuildBody(cars[i], garage.Transform);
        }
    });

    private void Play(Action build, int frames = 4)
    {
        _build = build;
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.Load(_entry);
        _host.Frames(frames);
    }

    public void Dispose() => _host.Dispose();
}
