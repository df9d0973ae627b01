using Engine;

namespace Game;

/// <summary>Starts the barrier's animation and its four tyres' animations when the car drives into this volume.</summary>
public sealed class BarrierTrigger2 : Behaviour
{
    public KeyframeAnimation? Tyre1;
    public KeyframeAnimation? Tyre2;
    public KeyframeAnimation? Tyre3;
    public KeyframeAnimation? Tyre4;
    public KeyframeAnimation? AnimCubes;

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag != "Player") return;
        Play(AnimCubes);
        Play(Tyre1);
        Play(Tyre2);
        Play(Tyre3);
        Play(Tyre4);
    }

    private static void Play(KeyframeAnimation? anim)
    {
        if (anim is not null) anim.Enabled = true;
    }
}
