/*
 * Checks how the ad configuration is read: a complete shipped file, an optional user file laid
 * over it field by field, and errors that name the file and the field. Tests write the user file
 * into a temporary folder and load with the shipped folder first and that folder second. The last
 * test follows the loaded values into the running ad services.
 */
using Game;
using Game.Content;
using Game.Setup;
using Xunit;

namespace Game.Tests.Ads;

public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every run gets its own
    /// folder, created by the constructor and removed by Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pg-config-" + Guid.NewGuid().ToString("N"));

    public GameConfigTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Shipped => Path.Combine(ContentPaths.Root, GameConfig.FileName);

    /// <summary>
    /// Replaces any user file written earlier in the same test and returns its path, which error
    /// messages are expected to begin with.
    /// </summary>
    private string WriteUser(string json)
    {
        File.WriteAllText(Path.Combine(_dir, GameConfig.FileName), json);
        return Path.Combine(_dir, GameConfig.FileName);
    }

    [Fact]
    public void The_shipped_configuration_gives_every_value_with_five_different_production_units()
    {
        var c = GameConfig.Load(ContentPaths.Root);

        string[] units = [c.BannerTopLeftId, c.BannerTopRightId, c.BannerBottomLeftId, c.BannerBottomRightId, c.InterstitialId];
        Assert.Equal(5, units.Distinct().Count());
        Assert.DoesNotContain(c.TestBannerId, units);
        Assert.DoesNotContain(c.TestInterstitialId, units);
        Assert.Equal(5, c.PromoUrls.Distinct().Count());
        Assert.All(c.PromoUrls.Append(c.DeveloperPageUrl).Append(c.StorePageUrl).Append(c.PrivacyPolicyUrl),
            u => Assert.StartsWith("https://", u, StringComparison.Ordinal));
        Assert.InRange(c.FillRate, 0f, 1f);
        // A video must outlast the close delay, or its close button would be due only after the
        // end.
        Assert.True(c.VideoLength > c.CloseDelay);
    }

    [Fact]
    public void A_user_file_overrides_only_the_fields_it_gives()
    {
        WriteUser("""{ "fillRate": 0.25, "videoGameId": "999", "promoUrls": ["https://a.example/1","https://a.example/2","https://a.example/3","https://a.example/4","https://a.example/5"] }""");
        var shipped = GameConfig.Load(ContentPaths.Root);

        var c = GameConfig.Load(ContentPaths.Root, _dir);

        Assert.Equal(0.25f, c.FillRate);
        Assert.Equal("999", c.VideoGameId);
        Assert.Equal("https://a.example/3", c.PromoUrls[2]);
        // Compares whole records, so a change in any field the user file left out would show.
        // PromoUrls is taken from the result itself, which keeps the comparison from resting on
        // how two separate lists compare; its content is checked by index above.
        Assert.Equal(shipped with { FillRate = 0.25f, VideoGameId = "999", PromoUrls = c.PromoUrls }, c);
    }

    [Fact]
    public void The_ad_seed_is_fresh_unless_a_file_sets_one()
    {
        // The shipped file may leave this one field out, and null then stands for "choose a seed
        // at each start".
        Assert.Null(GameConfig.Load(ContentPaths.Root).AdSeed);
        WriteUser("""{ "adSeed": 42 }""");
        Assert.Equal(42, GameConfig.Load(ContentPaths.Root, _dir).AdSeed);
        WriteUser("""{ "adSeed": "x" }""");
        Assert.Contains("'adSeed'", Assert.Throws<InvalidDataException>(() => GameConfig.Load(ContentPaths.Root, _dir)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void No_user_file_or_no_user_folder_leaves_the_shipped_values()
    {
        Assert.Equal(GameConfig.Load(ContentPaths.Root).StorePageUrl, GameConfig.Load(ContentPaths.Root, _dir).StorePageUrl);
    }

    /// <summary>
    /// The rows cover values out of range, a wrong type, a field name in the wrong case, an empty
    /// or spaced id, addresses with other schemes, a list of the wrong length and one bad entry in
    /// it, which is named by index. The last two are broken JSON, reported by line, and a top level
    /// that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": 1.5 }""", "'fillRate'")]
    [InlineData("""{ "videoFailureRate": -0.1 }""", "'videoFailureRate'")]
    [InlineData("""{ "closeDelay": "three" }""", "'closeDelay'")]
    [InlineData("""{ "videoLength": 0 }""", "'videoLength'")]
    [InlineData("""{ "fillrate": 0.5 }""", "'fillrate'")]
    [InlineData("""{ "adAppId": "" }""", "'adAppId'")]
    [InlineData("""{ "bannerTopLeftId": "has space" }""", "'bannerTopLeftId'")]
    [InlineData("""{ "privacyPolicyUrl": "file:///etc/passwd" }""", "'privacyPolicyUrl'")]
    [InlineData("""{ "storePageUrl": "javascript:alert(1)" }""", "'storePageUrl'")]
    [InlineData("""{ "promoUrls": ["https://a.example/1"] }""", "'promoUrls'")]
    [InlineData("""{ "promoUrls": ["https://a.example/1","https://a.example/2","http://x;rm -rf ~","https://a.example/4","https://a.example/5"] }""", "'promoUrls[2]'")]
    [InlineData("""{ "fillRate": 0.5 """, "line")]
    [InlineData("""[1, 2]""", "settings object")]
    public void A_bad_user_value_is_an_error_naming_the_file_and_the_field(string json, string names)
    {
        var path = WriteUser(json);

        var ex = Assert.Throws<InvalidDataException>(() => GameConfig.Load(ContentPaths.Root, _dir));

        Assert.StartsWith(path + ":", ex.Message, StringComparison.Ordinal);
        Assert.Contains(names, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_file_must_give_every_field()
    {
        // Copies the shipped file without its closeDelay line and loads the copy as the base
        // configuration. The same gap in a user file would be accepted, since that file only
        // overrides.
        var lines = File.ReadAllLines(Shipped).Where(l => !l.Contains("\"closeDelay\"", StringComparison.Ordinal));
        File.WriteAllLines(Path.Combine(_dir, GameConfig.FileName), lines);

        var ex = Assert.Throws<InvalidDataException>(() => GameConfig.Load(_dir));
        Assert.Contains("'closeDelay' is missing", ex.Message, StringComparison.Ordinal);

        // With the file gone altogether, the error has no field to name, so it must at least name
        // the folder.
        File.Delete(Path.Combine(_dir, GameConfig.FileName));
        Assert.Contains(_dir, Assert.Throws<InvalidDataException>(() => GameConfig.Load(_dir)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Start_up_sets_the_current_configuration_and_no_ads_keeps_every_load_empty()
    {
        using var host = new Engine.HeadlessHost();
        GameStatics.ResetAll();
        WriteUser("""{ "adLoadDelay": 0.5 }""");

        AdsSetup.Initialize(host.Runtime, new GameOptions { UserConfigDir = _dir, NoAds = true });

        Assert.Equal(0.5f, GameConfig.Current.AdLoadDelay);
        Assert.Equal(0.5f, AdServices.VideoService.Instance.Settings.LoadDelay);
        // NoAds reaches both services as NeverFill, while the user's load delay still applies.
        Assert.True(AdServices.BannerService.Instance.Settings.NeverFill);
        Assert.True(AdServices.VideoService.Instance.Settings.NeverFill);
    }
}
