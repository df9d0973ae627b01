namespace Game;

/// <summary>Where a level controller's Next button leads.</summary>
public enum NextRule
{
    /// <summary>Back to the main menu, which reopens the mode's level list while a further level exists.</summary>
    LevelList,

    /// <summary>As <see cref="LevelList"/>, but after the last level straight on to the Parking-mode scene.</summary>
    LevelListThenParking,

    /// <summary>The next level in the same scene; after the last one, back to the main menu.</summary>
    Chain,
}
