using Engine;

namespace Game;

/// <summary>Hides a guide arrow when the car drives into this volume.</summary>
public sealed class ArrowOff : Behaviour
{
    public GameObject? Arrow;

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag == "Player") Arrow?.SetActive(false);
    }
}
