using Engine;
using Game.Rules;

namespace Game;

/// <summary>Keeps the level's ambient sound quiet while the player has the sounds off ("Sounds" not 0); the engine's is <see cref="EngineNote"/>'s.</summary>
public sealed class LevelSoundSwitch : Behaviour
{
    public AudioSource? Ambient;
    public float AmbientVolume = 0.5f;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var on = Store.GetInt(StoreKeys.Sounds) == 0;
        if (Ambient is not null) Ambient.Volume = on ? AmbientVolume : 0f;
    }
}
