using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content;

/// <summary>The fields of a config.json as written; a field left out is null and keeps the value it had.</summary>
internal sealed class GameConfigFile
{
    public string? AdAppId { get; set; }
    public string? BannerTopLeftId { get; set; }
    public string? BannerTopRightId { get; set; }
    public string? BannerBottomLeftId { get; set; }
    public string? BannerBottomRightId { get; set; }
    public string? InterstitialId { get; set; }
    public string? TestBannerId { get; set; }
    public string? TestInterstitialId { get; set; }
    public string? VideoGameId { get; set; }
    public string? DeveloperPageUrl { get; set; }
    public string? StorePageUrl { get; set; }
    public string? PrivacyPolicyUrl { get; set; }
    public string?[]? PromoUrls
    {
        get => _promoUrls;
        set
        {
            _promoUrls = value;
            PromoUrlsWritten = true;
        }
    }

    /// <summary>True when the file names the field, so that a null written there is told from a field left out.</summary>
    [JsonIgnore]
    public bool PromoUrlsWritten { get; private set; }

    private string?[]? _promoUrls;
    public float? AdLoadDelay { get; set; }
    public float? FillRate { get; set; }
    public float? VideoFailureRate { get; set; }
    public float? VideoLength { get; set; }
    public float? CloseDelay { get; set; }
    public int? AdSeed { get; set; }

    /// <summary>Fields the game does not know (a misspelt name), reported as errors.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
