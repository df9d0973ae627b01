namespace Game.Content;

/// <summary>How the game is started: where its content lives and what the command line switched off.</summary>
public sealed record GameOptions
{
    /// <summary>The content folder (levels, cars, configuration, fonts).</summary>
    public string ContentDir { get; init; } = ContentPaths.Root;

    /// <summary>The user's configuration folder, whose config.json overrides the shipped one; null for none.</summary>
    public string? UserConfigDir { get; init; }

    /// <summary>Both ad services never fill: the game runs as when no ad has loaded.</summary>
    public bool NoAds { get; init; }

    /// <summary>Where the player's own courses are saved, or null for the default.</summary>
    public string? CoursesDir { get; init; }
}
