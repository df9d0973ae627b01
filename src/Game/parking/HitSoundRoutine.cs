using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The body of one <c>hitsound</c> routine: sound the hit, wait, silence it. A lasting hurdle contact starts one on every
/// physics step, so bodies come from a pool and go back to it when the scheduler disposes of them.
/// </summary>
public sealed class HitSoundRoutine : IEnumerator<Wait>
{
    /// <summary>As many as a contact lasting the sound's length starts, one a physics step, made before play.</summary>
    private const int Prepared = 96;

    private static readonly Stack<HitSoundRoutine> Spare = Prepare();

    private AudioSource? _hit;
    private float _length;
    private int _step;
    private bool _free;

    private HitSoundRoutine()
    {
    }

    private static Stack<HitSoundRoutine> Prepare()
    {
        var spare = new Stack<HitSoundRoutine>(Prepared * 2);
        for (var i = 0; i < Prepared; i++) spare.Push(new HitSoundRoutine { _free = true });
        return spare;
    }

    /// <summary>A body that enables <paramref name="hit"/>, waits <paramref name="seconds"/> scaled seconds and disables it.</summary>
    public static HitSoundRoutine Take(AudioSource? hit, float seconds)
    {
        if (!Spare.TryPop(out var r)) r = new HitSoundRoutine();
        r._hit = hit;
        r._length = seconds;
        r._step = 0;
        r._free = false;
        return r;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                if (_hit is not null) _hit.Enabled = true;
                Current = new Wait(_length);
                return true;
            case 1:
                if (_hit is not null) _hit.Enabled = false;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (_free) return;
        _free = true;
        _hit = null;
        Spare.Push(this);
    }
}
