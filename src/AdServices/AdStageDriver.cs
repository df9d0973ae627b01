using Engine;

namespace AdServices;

/// <summary>Drives the services' clock every frame in real time, so that a paused or slowed game can still close an ad.</summary>
internal sealed class AdStageDriver : Behaviour
{
    public AdStage? Stage { get; set; }

    protected override void OnUpdate() => Stage?.Tick(Stage.Runtime.Time.UnscaledDeltaTime);
}
