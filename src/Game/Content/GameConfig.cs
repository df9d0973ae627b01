namespace Game;

/// <summary>The game's configuration: ad identifiers, links and the simulated ad services' behaviour. (Outline with defaults.)</summary>
public sealed record GameConfig
{
    public static GameConfig Current { get; set; } = new();

    public string AdAppId { get; init; } = "";
    public string BannerTopLeftId { get; init; } = "";
    public string BannerTopRightId { get; init; } = "";
    public string BannerBottomLeftId { get; init; } = "";
    public string BannerBottomRightId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    public string TestBannerId { get; init; } = "";
    public string TestInterstitialId { get; init; } = "";
    public string VideoGameId { get; init; } = "";

    public string DeveloperPageUrl { get; init; } = "";
    public string StorePageUrl { get; init; } = "";
    public string PrivacyPolicyUrl { get; init; } = "";

    /// <summary>Store pages of the five promoted titles A to E.</summary>
    public IReadOnlyList<string> PromoUrls { get; init; } = ["", "", "", "", ""];

    /// <summary>Seconds before a requested ad is filled.</summary>
    public float AdLoadDelay { get; init; } = 1.5f;
    /// <summary>Fraction of loads that fill (0..1).</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Fraction of shown videos that end failed (0..1).</summary>
    public float VideoFailureRate { get; init; }
    public float VideoLength { get; init; } = 6f;
    /// <summary>Seconds before a full-screen ad's close button appears.</summary>
    public float CloseDelay { get; init; } = 3f;
}
