using Engine;
using Game.Rules;

namespace Game;

/// <summary>Keeps the sound's master, effects and engine levels at the stored volumes, every frame and in every scene.</summary>
public sealed class SoundLevels : Behaviour
{
    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private static void Apply()
    {
        if (Runtime.Current is { } rt) PlayerSettings.ApplyVolumes(rt.Mix);
    }
}
