using Engine;
using Game.Rules;

namespace Game;

/// <summary>Keeps the level's engine and ambient sounds quiet while the player has the sounds off ("Sounds" not 0).</summary>
public sealed class LevelSoundSwitch : Behaviour
{
    public AudioSource? Engine;
    public AudioSource? Ambient;
    public float EngineVolume = 0.3f;
    public float AmbientVolume = 0.5f;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var on = Store.GetInt(StoreKeys.Sounds) == 0;
        if (Engine is not null) Engine.Volume = on ? EngineVolume : 0f;
        if (Ambient is not null) Ambient.Volume = on ? AmbientVolume : 0f;
    }
}
