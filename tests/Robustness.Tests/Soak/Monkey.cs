using System.Numerics;
using Engine;

namespace Robustness.Tests.Soak;

/// <summary>
/// Plays a headless game at random from a seed: clicks visible buttons (and sometimes anything else on screen), drags, holds keys
/// and the gamepad, and waits. After every frame it checks the coin balance; a script error stops it, since the runtime throws.
/// </summary>
internal sealed class Monkey
{
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.R, Key.C, Key.Escape, Key.Enter,
    ];

    private static readonly GamepadButton[] Pad = Enum.GetValues<GamepadButton>();

    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly List<UiRect> _buttons = new();
    private readonly List<UiRect> _visible = new();
    private GameObject? _car;
    private Vector3 _carAt;

    public Monkey(HeadlessHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
    }

    /// <summary>Frames run so far (each 1/60 s of game time).</summary>
    public long Frames { get; private set; }

    public long Clicks { get; private set; }

    public long Drags { get; private set; }

    public long KeyHolds { get; private set; }

    /// <summary>The lowest coin balance seen after any frame.</summary>
    public int LowestCash { get; private set; } = int.MaxValue;

    /// <summary>Metres the player's car moved, summed over the frames (a sign that the key holds drive it).</summary>
    public double Driven { get; private set; }

    /// <summary>Frames spent in each scene, by name.</summary>
    public Dictionary<string, long> FramesByScene { get; } = new(StringComparer.Ordinal);

    /// <summary>Times the game asked to quit (the monkey goes on: the caller loads the next scene).</summary>
    public int Quits { get; private set; }

    private InputState Input => _host.Input;

    /// <summary>Plays for at least the given number of frames.</summary>
    public void Play(int frames)
    {
        var end = Frames + frames;
        while (Frames < end)
        {
            switch (_random.Next(100))
            {
                case < 45: Click(); break;
                case < 55: Drag(); break;
                case < 80: HoldKeys(); break;
                case < 88: GamepadBurst(); break;
                case < 93: TapAnywhere(); break;
                default: Step(_random.Next(1, 120)); break;
            }
        }
    }

    private void Click()
    {
        Collect();
        var pool = _buttons.Count > 0 && _random.Next(5) > 0 ? _buttons : _visible;
        if (pool.Count == 0)
        {
            Step(1);
            return;
        }
        var r = pool[_random.Next(pool.Count)].ScreenRect;
        var at = new Vector2(r.X + r.Width * (0.2f + 0.6f * _random.NextSingle()), r.Y + r.Height * (0.2f + 0.6f * _random.NextSingle()));
        Input.SetPointer(at, true);
        Step(_random.Next(1, 4));
        Input.SetPointer(at, false);
        Step(1);
        Clicks++;
    }

    private void Drag()
    {
        Collect();
        var from = _visible.Count > 0 && _random.Next(2) == 0 ? _visible[_random.Next(_visible.Count)].ScreenRect.Center : RandomPoint();
        var by = new Vector2(_random.Next(-500, 500), _random.Next(-300, 300));
        var steps = _random.Next(2, 40);
        Input.SetPointer(from, true);
        Step(1);
        for (var i = 1; i <= steps; i++)
        {
            Input.SetPointer(from + by * (i / (float)steps), true);
            Step(1);
        }
        Input.SetPointer(from + by, false);
        Step(1);
        Drags++;
    }

    private void HoldKeys()
    {
        var held = new Key[_random.Next(1, 4)];
        for (var i = 0; i < held.Length; i++) held[i] = Keys[_random.Next(Keys.Length)];
        foreach (var k in held) Input.SetKey(k, true);
        Step(_random.Next(1, 240));
        foreach (var k in held) Input.SetKey(k, false);
        Step(1);
        KeyHolds++;
    }

    private void GamepadBurst()
    {
        Input.GamepadConnected = true;
        var button = Pad[_random.Next(Pad.Length)];
        Input.SetPad(button, true);
        Input.LeftStick = new Vector2(_random.NextSingle() * 2 - 1, _random.NextSingle() * 2 - 1);
        Input.RightTrigger = _random.NextSingle();
        Input.LeftTrigger = _random.Next(3) == 0 ? _random.NextSingle() : 0;
        Step(_random.Next(1, 90));
        Input.SetPad(button, false);
        Input.LeftStick = Vector2.Zero;
        Input.RightTrigger = Input.LeftTrigger = 0;
        Step(1);
    }

    private void TapAnywhere()
    {
        var at = RandomPoint();
        Input.SetPointer(at, true);
        Step(1);
        Input.SetPointer(at, false);
        Step(1);
    }

    private Vector2 RandomPoint() => new(_random.NextSingle() * Input.ScreenSize.X, _random.NextSingle() * Input.ScreenSize.Y);

    /// <summary>The visible UI elements, and those of them that are buttons that can be pressed.</summary>
    private void Collect()
    {
        _buttons.Clear();
        _visible.Clear();
        foreach (var r in _host.Runtime.Ui.DrawList)
        {
            if (!r.Visible || r.ScreenRect.Width < 1 || r.ScreenRect.Height < 1) continue;
            _visible.Add(r);
            if (r.GameObject.GetComponent<Button>() is { Interactable: true }) _buttons.Add(r);
        }
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Frame();
            Frames++;
            var car = _host.Runtime.FindByTag("Player");
            if (car is not null && car == _car) Driven += Vector3.Distance(car.Transform.Position, _carAt);
            _car = car;
            if (car is not null) _carAt = car.Transform.Position;
            var scene = _host.Runtime.Scenes.ActiveName ?? "(none)";
            FramesByScene[scene] = FramesByScene.GetValueOrDefault(scene) + 1;
            var cash = _host.Runtime.Settings.GetInt("Cash");
            if (cash < LowestCash) LowestCash = cash;
            if (_host.Runtime.QuitRequested)
            {
                Quits++;
                _host.Runtime.QuitRequested = false;
            }
        }
    }
}
