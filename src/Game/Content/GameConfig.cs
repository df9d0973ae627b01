using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Content;

/// <summary>
/// The game's configuration: ad identifiers, links and the simulated ad services' behaviour. The shipped content/config.json
/// gives every value; a config.json in the user's config folder may override any of them.
/// </summary>
public sealed record GameConfig
{
    public const string FileName = "config.json";

    /// <summary>The largest configuration file read.</summary>
    public const long MaxBytes = RegularFile.MegaByte;

    /// <summary>The configuration of this run, set at start-up.</summary>
    public static GameConfig Current { get; set; } = new();

    /// <summary>
    /// The identifiers are empty only in a configuration that did not come from Load: Apply demands
    /// 1 to 128 characters, none of them whitespace or control characters.
    /// </summary>
    public string AdAppId { get; init; } = "";
    public string BannerTopLeftId { get; init; } = "";
    public string BannerTopRightId { get; init; } = "";
    public string BannerBottomLeftId { get; init; } = "";
    public string BannerBottomRightId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    public string TestBannerId { get; init; } = "";
    public string TestInterstitialId { get; init; } = "";
    public string VideoGameId { get; init; } = "";

    /// <summary>
    /// Apply accepts a link only if PlatformServices.IsWebAddress does.
    /// </summary>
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
    /// <summary>Seed of the simulated ads' draws, so that a run can be repeated; null (the shipped value) takes a fresh seed each run.</summary>
    public int? AdSeed { get; init; }

    /// <summary>
    /// Reads the shipped configuration of <paramref name="contentDir"/>, which must give every field, then the user's
    /// config.json in <paramref name="userConfigDir"/> if there is one. Any error names the file and the field.
    /// </summary>
    public static GameConfig Load(string contentDir, string? userConfigDir = null)
    {
        ArgumentNullException.ThrowIfNull(contentDir);
        var shipped = Path.Combine(contentDir, FileName);
        if (!File.Exists(shipped)) throw new InvalidDataException($"{shipped}: the configuration file is missing");
        // With requireAll set, the defaults of the empty configuration never stand in for a field
        // the shipped file leaves out; that is an error instead.
        var config = Apply(new GameConfig(), Read(shipped), shipped, requireAll: true);
        if (userConfigDir is null) return config;
        var user = Path.Combine(userConfigDir, FileName);
        // The shipped result is passed as the current values, so a user file that holds only
        // fillRate changes that one field and keeps the rest. A user file that exists but is
        // broken throws; it is not skipped.
        return File.Exists(user) ? Apply(config, Read(user), user, requireAll: false) : config;
    }

    /// <summary>
    /// The configuration <paramref name="basis"/> with the fields of a user's config.json text over it; <paramref name="fileName"/>
    /// names it in errors.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not valid JSON or a field is unknown, of the wrong kind or out of range.</exception>
    public static GameConfig Override(GameConfig basis, string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(basis);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(fileName);
        return Apply(basis, Parse(json, fileName), fileName, requireAll: false);
    }

    private static GameConfigFile Read(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    private static GameConfigFile Parse(string text, string path)
    {
        try
        {
            return JsonSerializer.Deserialize(text, GameConfigJsonContext.Default.GameConfigFile)
                ?? throw new InvalidDataException($"{path}: the file holds no settings object");
        }
        catch (JsonException ex)
        {
            var field = ex.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
            var line = ex.LineNumber is { } l ? $" (line {l + 1})" : "";
            var wrongKind = ex.Message.Contains("could not be converted", StringComparison.Ordinal);
            var problem = (field, wrongKind) switch
            {
                (not null, true) => $"field '{field}' has a value of the wrong kind{line}",
                (not null, false) => $"field '{field}' is not valid{line}: {FirstSentence(ex.Message)}",
                (null, true) => $"must hold one settings object in braces{line}",
                _ => $"is not valid JSON{line}: {FirstSentence(ex.Message)}",
            };
            throw new InvalidDataException($"{path}: {problem}", ex);
        }
    }

    private static GameConfig Apply(GameConfig c, GameConfigFile f, string path, bool requireAll)
    {
        if (f.Unknown is { Count: > 0 })
            throw new InvalidDataException($"{path}: field '{f.Unknown.Keys.First()}' is not a setting of the game");

        string Id(string? value, string field, string current)
        {
            if (value is null) return Missing(field, current);
            if (value.Length is 0 or > 128 || value.Any(ch => char.IsWhiteSpace(ch) || char.IsControl(ch)))
                throw Bad(field, "must be 1 to 128 characters without spaces");
            return value;
        }

        string Link(string? value, string field, string current)
        {
            if (value is null) return Missing(field, current);
            if (!PlatformServices.IsWebAddress(value, out _)) throw Bad(field, $"must be an http or https address, not '{value}'");
            return value;
        }

        float Number(float? value, string field, float current, float min, float max)
        {
            if (value is null)
            {
                if (requireAll) throw Bad(field, "is missing");
                return current;
            }
            var v = value.Value;
            if (!float.IsFinite(v) || v < min || v > max)
                throw Bad(field, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {v.ToString(CultureInfo.InvariantCulture)}");
            return v;
        }

        string Missing(string field, string current) => requireAll ? throw Bad(field, "is missing") : current;

        InvalidDataException Bad(string field, string problem) => new($"{path}: field '{field}' {problem}");

        IReadOnlyList<string> promos = c.PromoUrls;
        if (f.PromoUrlsWritten && f.PromoUrls is null) throw Bad("promoUrls", "is null; a list of 5 addresses [ … ] belongs there");
        if (f.PromoUrls is null)
        {
            if (requireAll) throw Bad("promoUrls", "is missing");
        }
        else
        {
            if (f.PromoUrls.Length != 5) throw Bad("promoUrls", $"must list 5 addresses (titles A to E), not {f.PromoUrls.Length}");
            var list = new string[5];
            for (var i = 0; i < 5; i++) list[i] = Link(f.PromoUrls[i] ?? "", $"promoUrls[{i}]", "");
            promos = list;
        }

        var result = new GameConfig
        {
            AdAppId = Id(f.AdAppId, "adAppId", c.AdAppId),
            BannerTopLeftId = Id(f.BannerTopLeftId, "bannerTopLeftId", c.BannerTopLeftId),
            BannerTopRightId = Id(f.BannerTopRightId, "bannerTopRightId", c.BannerTopRightId),
            BannerBottomLeftId = Id(f.BannerBottomLeftId, "bannerBottomLeftId", c.BannerBottomLeftId),
            BannerBottomRightId = Id(f.BannerBottomRightId, "bannerBottomRightId", c.BannerBottomRightId),
            InterstitialId = Id(f.InterstitialId, "interstitialId", c.InterstitialId),
            TestBannerId = Id(f.TestBannerId, "testBannerId", c.TestBannerId),
            TestInterstitialId = Id(f.TestInterstitialId, "testInterstitialId", c.TestInterstitialId),
            VideoGameId = Id(f.VideoGameId, "videoGameId", c.VideoGameId),
            DeveloperPageUrl = Link(f.DeveloperPageUrl, "developerPageUrl", c.DeveloperPageUrl),
            StorePageUrl = Link(f.StorePageUrl, "storePageUrl", c.StorePageUrl),
            PrivacyPolicyUrl = Link(f.PrivacyPolicyUrl, "privacyPolicyUrl", c.PrivacyPolicyUrl),
            PromoUrls = promos,
            AdLoadDelay = Number(f.AdLoadDelay, "adLoadDelay", c.AdLoadDelay, 0, 60),
            FillRate = Number(f.FillRate, "fillRate", c.FillRate, 0, 1),
            VideoFailureRate = Number(f.VideoFailureRate, "videoFailureRate", c.VideoFailureRate, 0, 1),
            VideoLength = Number(f.VideoLength, "videoLength", c.VideoLength, 0.5f, 300),
            CloseDelay = Number(f.CloseDelay, "closeDelay", c.CloseDelay, 0, 60),
            AdSeed = f.AdSeed ?? c.AdSeed, // optional, also in the shipped file
        };
        return result;
    }

    private static string FirstSentence(string message)
    {
        // Library messages end with position details that the caller has already given: "'x' is
        // invalid. Path: $ | LineNumber: 0" is cut to "'x' is invalid." A message without a full
        // stop and space is kept whole.
        var dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..(dot + 1)] : message;
    }
}
