namespace Engine;

/// <summary>
/// The levels of the engine's sound: a master level and one level per sound group, each 0..1. A source plays at its own
/// volume × the master level × the level of its group (<see cref="AudioSource.Group"/>); what each group holds is the game's choice.
/// </summary>
public sealed class AudioMix
{
    /// <summary>Groups 0 … GroupCount − 1; a group outside that range plays at the master level alone.</summary>
    public const int GroupCount = 8;

    private readonly float[] _groups = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f];
    private float _master = 1f;

    public float Master
    {
        get => _master;
        set => _master = Level(value);
    }

    /// <summary>The level of a group (1 for a group outside the range).</summary>
    public float GetGroup(int group) => group >= 0 && group < GroupCount ? _groups[group] : 1f;

    /// <summary>Sets the level of a group; a group outside the range is ignored.</summary>
    public void SetGroup(int group, float level)
    {
        if (group >= 0 && group < GroupCount) _groups[group] = Level(level);
    }

    /// <summary>What a source of the group is multiplied by: the master level × the group's level.</summary>
    public float Gain(int group) => _master * GetGroup(group);

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
