using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The car's parking sensors: four zones across the front bumper and four across the rear, each a thin box as wide as its zone
/// swept out from the bumper's face, so that a zone reads how far its stretch of bumper is from the nearest solid thing tagged
/// <see cref="SolidTag"/> (walls, kerbs, parked cars, cones), up to <see cref="Range"/>. They are on whenever the car is in reverse,
/// and going forward below <see cref="ForwardSpeedLimit"/>, while someone drives it. Each zone's arc at the car's end shows its band (green, amber under
/// <see cref="Near"/>, red under <see cref="Close"/>); the beeps follow the nearer end and come faster as it closes in, a
/// steady tone under <see cref="Close"/>. Allocates nothing once built.
/// </summary>
public sealed class ParkingSensors : Behaviour
{
    public const int ZonesPerEnd = 4;
    public const int ZoneCount = ZonesPerEnd * 2;

    /// <summary>The bands, metres from the bumper: sensed within <see cref="Range"/>, amber within <see cref="Near"/>, red within <see cref="Close"/>.</summary>
    public const float Range = 1.5f;

    public const float Near = 0.8f;
    public const float Close = 0.3f;

    /// <summary>Going forward, the sensors are on below this speed, m/s.</summary>
    public const float ForwardSpeedLimit = 1.5f;

    /// <summary>Seconds from one beep to the next at the edge of the range and at the edge of the steady tone.</summary>
    public const float SlowestInterval = 0.9f;

    public const float FastestInterval = 0.12f;

    /// <summary>The swept boxes span this much of the car's height above its base, metres: over every car's underside, under a kerb's top.</summary>
    private const float SenseLow = 0.2f, SenseHigh = 0.6f;

    /// <summary>Half the depth of a swept box along the car, metres.</summary>
    private const float SliceHalfDepth = 0.02f;

    private readonly float[] _distances = new float[ZoneCount];
    private readonly Vector3[] _points = new Vector3[ZoneCount];
    private readonly int[] _bands = new int[ZoneCount];
    private CarController? _car;
    private Rigidbody? _body;
    private DrivingControls? _controls;
    private bool _odd;
    private float _sinceBeep = float.MaxValue;

    /// <summary>The tag of what the sensors see.</summary>
    public string SolidTag { get; set; } = "Hurdle";

    /// <summary>One beep, played each time one is due.</summary>
    public AudioSource? Beep;

    /// <summary>The steady tone, looped while the nearer end is within <see cref="Close"/>.</summary>
    public AudioSource? Tone;

    /// <summary>Whether the player has the sounds on; the beeps are silent while it says no.</summary>
    public Func<bool>? SoundOn;

    /// <summary>Each zone's arc: front zones 0–3 from left to right, then rear zones 4–7 from left to right.</summary>
    public MeshRenderer[] Arcs = [];

    /// <summary>The paint of the three bands, nearest last.</summary>
    public Material? FarPaint, NearPaint, ClosePaint;

    /// <summary>The sensors are measuring now.</summary>
    public bool Active { get; private set; }

    /// <summary>Metres from zone <paramref name="zone"/>'s bumper stretch to what it senses; infinity when nothing is within range or the sensors are off.</summary>
    public float Distance(int zone) => _distances[zone];

    /// <summary>Where zone <paramref name="zone"/> meets what it senses, in the world (valid while its distance is finite).</summary>
    public Vector3 PointOf(int zone) => _points[zone];

    /// <summary>The nearest distance at the front and at the rear; infinity when clear.</summary>
    public float NearestFront => Min(0);

    public float NearestRear => Min(ZonesPerEnd);

    /// <summary>The distance the beeps follow: the nearer end's.</summary>
    public float Nearest => MathF.Min(NearestFront, NearestRear);

    /// <summary>
    /// Seconds from one beep to the next for the nearer end at <paramref name="distance"/> metres: shorter as it falls, 0 (a steady
    /// tone) within <see cref="Close"/>, infinity (silent) beyond <see cref="Range"/>.
    /// </summary>
    public static float BeepInterval(float distance)
    {
        if (!(distance < Range)) return float.PositiveInfinity;
        if (distance < Close) return 0f;
        var t = (distance - Close) / (Range - Close);
        return FastestInterval + (SlowestInterval - FastestInterval) * t;
    }

    /// <summary>The band of a distance: 0 clear, 1 green, 2 amber, 3 red.</summary>
    public static int BandOf(float distance) => distance < Close ? 3 : distance < Near ? 2 : distance < Range ? 1 : 0;

    protected override void OnEnable()
    {
        Clear();
        _sinceBeep = float.MaxValue;
    }

    protected override void OnDisable()
    {
        Clear();
        Silence();
        ShowArcs();
    }

    protected override void OnFixedUpdate()
    {
        _car ??= GetComponent<CarController>();
        _body ??= GetComponent<Rigidbody>();
        if (_car is null) return;
        var speed = _car.ForwardSpeed;
        var on = _body is not { IsKinematic: true } && Driven() && (_car.CurrentInput.Reverse || MathF.Abs(speed) < ForwardSpeedLimit);
        if (!on)
        {
            if (Active) Clear();
            Active = false;
            return;
        }
        Active = true;
        // every other step is enough: at parking speed the car moves a centimetre or two between readings
        _odd = !_odd;
        if (_odd) Measure();
    }

    /// <summary>Someone drives the car: its input is set directly, or the scene's driving controls are shown (a level hides them when its run ends).</summary>
    private bool Driven()
    {
        if (_car!.InputOverride is not null) return true;
        if (_controls is null || _controls.GameObject.IsDestroyed) _controls = Runtime.Current?.FindObjectOfType<DrivingControls>();
        return _controls is null || _controls.IsActiveAndEnabled;
    }

    private void Measure()
    {
        var physics = Runtime.Current!.Physics;
        var model = _car!.Model;
        var tr = Transform;
        var rot = tr.Rotation;
        var pos = tr.Position;
        var zoneWidth = model.Width / ZonesPerEnd;
        var half = new Vector3(zoneWidth / 2f - 0.01f, (SenseHigh - SenseLow) / 2f, SliceHalfDepth);
        var y = (SenseHigh + SenseLow) / 2f;
        for (var end = 0; end < 2; end++)
        {
            var sign = end == 0 ? 1f : -1f;
            var outward = Vector3.Transform(new Vector3(0, 0, sign), rot);
            for (var i = 0; i < ZonesPerEnd; i++)
            {
                var zone = end * ZonesPerEnd + i;
                var x = -model.Width / 2f + (i + 0.5f) * zoneWidth;
                // the slice's outer face on the bumper's face, so that the distance swept is the bumper's distance
                var centre = pos + Vector3.Transform(new Vector3(x, y, sign * (model.Length / 2f - SliceHalfDepth)), rot);
                if (physics.SweepBox(centre, half, rot, outward, Range, out var hit, _body, SolidTag))
                {
                    _distances[zone] = hit.Distance;
                    _points[zone] = hit.Point;
                }
                else _distances[zone] = float.PositiveInfinity;
            }
        }
    }

    protected override void OnUpdate()
    {
        ShowArcs();
        if (!Active)
        {
            // off, as when driving on past parking pace: nothing to hear
            Silence();
            return;
        }
        var interval = BeepInterval(Nearest);
        var audible = (SoundOn?.Invoke() ?? true) && Time.TimeScale > 0.5f;
        if (!audible || float.IsPositiveInfinity(interval))
        {
            Silence();
            return;
        }
        if (interval == 0f)
        {
            if (Tone is { IsPlaying: false } tone) tone.Play();
            return;
        }
        if (Tone is { IsPlaying: true } playing) playing.Stop();
        _sinceBeep += Time.DeltaTime;
        if (_sinceBeep < interval) return;
        _sinceBeep = 0f;
        Beep?.Play();
    }

    private void Silence()
    {
        if (Tone is { IsPlaying: true } tone) tone.Stop();
        _sinceBeep = float.MaxValue;
    }

    /// <summary>Each arc shows its zone's band, hidden while clear; materials and visibility change only when the band does.</summary>
    private void ShowArcs()
    {
        for (var i = 0; i < Arcs.Length && i < ZoneCount; i++)
        {
            var band = BandOf(_distances[i]);
            if (band == _bands[i]) continue;
            _bands[i] = band;
            var arc = Arcs[i];
            var paint = band == 3 ? ClosePaint : band == 2 ? NearPaint : FarPaint;
            if (paint is not null) arc.Material = paint;
            if (arc.GameObject.ActiveSelf != band > 0) arc.GameObject.SetActive(band > 0);
        }
    }

    private void Clear()
    {
        Array.Fill(_distances, float.PositiveInfinity);
    }

    private float Min(int first)
    {
        var m = float.PositiveInfinity;
        for (var i = first; i < first + ZonesPerEnd; i++) m = MathF.Min(m, _distances[i]);
        return m;
    }
}
