using Engine;

namespace Game;

/// <summary>The labels and sounds of a level scene that the level flow keeps; a mode without one leaves it null.</summary>
/// <param name="Chance">Shows the chances left.</param>
/// <param name="BtnSound">The button sound, played by every handler while the sounds are on.</param>
/// <param name="ParkingSound">Played when the car is parked, while the sounds are on.</param>
/// <param name="LevelLabels">Labels that show the level number.</param>
/// <param name="NextLevelLabel">A label that shows the level number plus 1.</param>
public sealed record LevelHud(
    Label? Chance,
    AudioSource? BtnSound = null,
    AudioSource? ParkingSound = null,
    IReadOnlyList<Label?>? LevelLabels = null,
    Label? NextLevelLabel = null);
