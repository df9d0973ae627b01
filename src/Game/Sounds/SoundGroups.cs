namespace Game.Sounds;

/// <summary>The game's sound groups, each with its own volume setting: everything is an effect but the engine's hum.</summary>
public static class SoundGroups
{
    /// <summary>Clicks, chimes, knocks, the reversing beep, the ambience and the ad jingle: every source that names no group.</summary>
    public const int Effects = 0;

    /// <summary>The engine's hum in a level.</summary>
    public const int Engine = 1;
}
