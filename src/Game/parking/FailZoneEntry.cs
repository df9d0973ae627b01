using Engine;

namespace Game;

/// <summary>Tells <see cref="Entered"/> which kind of fail zone the car drove into; failing the run is the judge's.</summary>
public sealed class FailZoneEntry : Behaviour
{
    /// <summary>Raised when the car drives into a fail zone, with the zone's look ("water" or "hazard").</summary>
    public static event Action<string>? Entered;

    /// <summary>"water" or "hazard", as the level file says.</summary>
    public string Look = "water";

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag == "Player") Entered?.Invoke(Look);
    }
}
