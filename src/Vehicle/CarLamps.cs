using Engine;

namespace Vehicle;

/// <summary>
/// The car's brake and reversing lamps, lit from what the driver asks of the car: the brake lamps while the brake pedal is
/// pressed, the reversing lamps while the gear is in reverse. A car model plugs its lamps in by naming its parts: a mesh part
/// whose name starts with <see cref="BrakeLamp"/> or <see cref="ReverseLamp"/> takes the lit or the dark paint, and an object
/// whose name starts with <see cref="BrakeGlow"/> or <see cref="ReverseGlow"/> (the light on the ground behind the car, which
/// the top-down view sees) is shown only while its lamps are lit. The parts are looked up when the lamps start and on
/// <see cref="Refresh"/>, after a model is changed.
/// </summary>
public sealed class CarLamps : Behaviour
{
    public const string BrakeLamp = "BrakeLamp", ReverseLamp = "ReverseLamp", BrakeGlow = "BrakeGlow", ReverseGlow = "ReverseGlow";

    /// <summary>The brake pedal counts as pressed above this, 0..1.</summary>
    private const float Pressed = 0.05f;

    public static readonly Material BrakeLit = new(new Color(255, 40, 40)) { Emission = 1f, CastsShadow = false };
    public static readonly Material BrakeDark = new(new Color(120, 22, 28)) { Emission = 0.2f, CastsShadow = false };
    public static readonly Material ReverseLit = new(new Color(255, 255, 244)) { Emission = 1f, CastsShadow = false };
    public static readonly Material ReverseDark = new(new Color(186, 190, 196)) { CastsShadow = false };

    private readonly List<MeshRenderer> _brakeLamps = new();
    private readonly List<MeshRenderer> _reverseLamps = new();
    private readonly List<GameObject> _brakeGlows = new();
    private readonly List<GameObject> _reverseGlows = new();
    private CarController? _car;
    private bool _found;
    private int _shown = -1;

    /// <summary>The brake lamps are lit.</summary>
    public bool Braking { get; private set; }

    /// <summary>The reversing lamps are lit.</summary>
    public bool Reversing { get; private set; }

    /// <summary>Looks the lamp parts up again, for a model put on the car since the lamps started.</summary>
    public void Refresh()
    {
        _brakeLamps.Clear();
        _reverseLamps.Clear();
        _brakeGlows.Clear();
        _reverseGlows.Clear();
        Collect(Transform);
        _found = true;
        _shown = -1;
    }

    private void Collect(Transform t)
    {
        var go = t.GameObject;
        var name = go.Name;
        var r = go.GetComponent<MeshRenderer>();
        if (name.StartsWith(BrakeLamp, StringComparison.Ordinal) && r is not null) _brakeLamps.Add(r);
        else if (name.StartsWith(ReverseLamp, StringComparison.Ordinal) && r is not null) _reverseLamps.Add(r);
        else if (name.StartsWith(BrakeGlow, StringComparison.Ordinal)) _brakeGlows.Add(go);
        else if (name.StartsWith(ReverseGlow, StringComparison.Ordinal)) _reverseGlows.Add(go);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.Children[i]);
    }

    protected override void OnLateUpdate()
    {
        if (!_found) Refresh();
        _car ??= GetComponent<CarController>();
        if (_car is null) return;
        var input = _car.CurrentInput;
        Braking = input.Brake > Pressed;
        Reversing = input.Reverse;
        var state = (Braking ? 1 : 0) | (Reversing ? 2 : 0);
        if (state == _shown) return;
        _shown = state;
        Paint(_brakeLamps, _brakeGlows, Braking, BrakeLit, BrakeDark);
        Paint(_reverseLamps, _reverseGlows, Reversing, ReverseLit, ReverseDark);
    }

    private static void Paint(List<MeshRenderer> lamps, List<GameObject> glows, bool lit, Material on, Material off)
    {
        for (var i = 0; i < lamps.Count; i++) lamps[i].Material = lit ? on : off;
        for (var i = 0; i < glows.Count; i++)
            if (glows[i].ActiveSelf != lit) glows[i].SetActive(lit);
    }
}
