using Engine;

namespace Game;

/// <summary>Starts the barrier's animation when the car drives into this volume.</summary>
public sealed class BarrierTrigger : Behaviour
{
    public KeyframeAnimation? AnimCubes;

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag != "Player") return;
        if (AnimCubes is not null) AnimCubes.Enabled = true;
    }
}
