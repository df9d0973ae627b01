using System.Numerics;

namespace Engine;

/// <summary>
/// Moves its object's local position, rotation and scale through keyframes over scaled time. It plays from the start
/// each time it is enabled, once (holding the last key) or looping; components that should wait start disabled.
/// </summary>
public sealed class KeyframeAnimation : Behaviour
{
    private Keyframe[] _keys = [];

    public bool Loop { get; set; }

    /// <summary>Seconds played since the component was last enabled.</summary>
    public float PlayTime { get; private set; }

    public bool IsPlaying => IsActiveAndEnabled && (Loop || PlayTime < Length);

    public float Length => _keys.Length == 0 ? 0 : _keys[^1].Time;

    /// <summary>The keys, sorted by time; at least one.</summary>
    public IReadOnlyList<Keyframe> Keys
    {
        get => _keys;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count == 0) throw new ArgumentException("an animation needs at least one key", nameof(value));
            var keys = value.ToArray();
            Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
            _keys = keys;
        }
    }

    protected internal override void OnEnable()
    {
        PlayTime = 0;
        Apply(0);
    }

    protected internal override void OnUpdate()
    {
        if (_keys.Length == 0) return;
        PlayTime += Time.DeltaTime;
        var t = PlayTime;
        var len = Length;
        if (Loop && len > 0) t %= len;
        Apply(t);
    }

    private void Apply(float t)
    {
        if (_keys.Length == 0) return;
        var keys = _keys;
        if (t <= keys[0].Time)
        {
            Set(keys[0].Position, MathUtil.FromEulerDegrees(keys[0].EulerDegrees), keys[0].Scale);
            return;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            var u = span <= 0 ? 1f : (t - a.Time) / span;
            Set(Vector3.Lerp(a.Position, b.Position, u),
                Quaternion.Slerp(MathUtil.FromEulerDegrees(a.EulerDegrees), MathUtil.FromEulerDegrees(b.EulerDegrees), u),
                Vector3.Lerp(a.Scale, b.Scale, u));
            return;
        }
        var last = keys[^1];
        Set(last.Position, MathUtil.FromEulerDegrees(last.EulerDegrees), last.Scale);
    }

    private void Set(Vector3 p, Quaternion r, Vector3 s)
    {
        var tr = Transform;
        tr.LocalPosition = p;
        tr.LocalRotation = r;
        tr.LocalScale = s;
    }
}
