/*
 * Overlays mutated JSON on the shipped configuration and checks the merged result. FuzzRun.Run
 * drives Check with edits of one full file and several small ones, while the theory replays saved
 * inputs. Check treats InvalidDataException as a refusal and otherwise tests identifiers, links
 * and number ranges on the whole configuration, whichever fields the input touched. The accepted
 * and refused counts are compared at the end of the run.
 */
using System.Text;
using Engine;
using Game;
using Game.Content;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// The user's configuration file: it is either refused with a message that starts with its name (the game then ignores it), or
/// gives a configuration whose every value is usable: identifiers without spaces, web addresses only, numbers within their ranges.
/// </summary>
public sealed class ConfigFuzzTests(ITestOutputHelper output)
{
    private const string Target = "config";
    /// <summary>
    /// Nothing is read from this path; it is the name given to Override and the prefix expected in
    /// its refusals.
    /// </summary>
    private const string FileName = "/home/player/.config/ParkingGame/config.json";
    /// <summary>
    /// One instance serves as the base for all cases of a test, so a case that altered it would
    /// affect those after it.
    /// </summary>
    private readonly GameConfig _shipped = GameConfig.Load(ContentPaths.Root);
    private int _accepted;
    private int _refused;

    public static TheoryData<string> Saved => FuzzRun.Saved(Target);

    private static readonly string[] Pool =
    [
        .. Mutate.CommonValues,
        "\"https://example.org/a\"", "\"http://example.org\"", "\"ftp://example.org\"", "\"javascript:alert(1)\"", "\"file:///etc/passwd\"",
        "\"https://\"", "\"https://exa mple.org\"", "\"ca-app-pub-1234\"", "\"a b\"", "[\"https://a.org\", \"https://b.org\", \"https://c.org\", \"https://d.org\", \"https://e.org\"]",
        "[\"https://a.org\"]", "60", "61", "0.999", "1.001", "300", "300.5", "0.5", "0.49",
    ];

    [Fact]
    public void Mutated_and_edited_configurations_are_refused_by_name_or_give_usable_values()
    {
        var shipped = File.ReadAllText(Path.Combine(ContentPaths.Root, GameConfig.FileName));
        // Small seeds aim the edits: the fillRate seed has three JSON nodes, the root and two
        // numbers, so a structured edit often lands on a setting, whereas in a larger file it is
        // spread over more nodes.
        var seeds = new[]
        {
            shipped,
            """{ "fillRate": 0.5, "adLoadDelay": 2 }""",
            """{ "promoUrls": ["https://a.example/1", "https://a.example/2", "https://a.example/3", "https://a.example/4", "https://a.example/5"] }""",
            """{ "developerPageUrl": "https://example.org/dev", "videoLength": 10 }""",
            "{}",
        };
        FuzzRun.Run(Target, Mutate.Mixed(seeds, Pool), Check, output);
        output.WriteLine($"config: {_accepted} accepted, {_refused} refused");
        FuzzRun.AssertBothSides(_accepted, _refused);
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_configurations_are_refused_by_name_or_give_usable_values(string file) => Check(FuzzRun.ReadSaved(file));

    private void Check(byte[] input)
    {
        GameConfig c;
        try
        {
            c = GameConfig.Override(_shipped, Encoding.UTF8.GetString(input), FileName);
        }
        catch (InvalidDataException ex)
        {
            Assert.StartsWith(FileName + ": ", ex.Message, StringComparison.Ordinal);
            _refused++;
            return;
        }
        foreach (var id in new[] { c.AdAppId, c.BannerTopLeftId, c.BannerTopRightId, c.BannerBottomLeftId, c.BannerBottomRightId, c.InterstitialId, c.TestBannerId, c.TestInterstitialId, c.VideoGameId })
            Assert.True(id.Length is > 0 and <= 128 && !id.Any(char.IsWhiteSpace), $"identifier '{id}'");
        // The count is exact: the pool's one-link list must be refused or still end in five links,
        // not pass through as one.
        Assert.Equal(5, c.PromoUrls.Count);
        foreach (var link in new[] { c.DeveloperPageUrl, c.StorePageUrl, c.PrivacyPolicyUrl }.Concat(c.PromoUrls))
            Assert.True(PlatformServices.IsWebAddress(link, out _), $"link '{link}'");
        // The bounds of these ranges are inclusive, so a delay of 60 passes and 61 fails. NaN
        // fails as well, because it compares below the lower bound.
        Assert.InRange(c.AdLoadDelay, 0f, 60f);
        Assert.InRange(c.FillRate, 0f, 1f);
        Assert.InRange(c.VideoFailureRate, 0f, 1f);
        Assert.InRange(c.VideoLength, 0.5f, 300f);
        Assert.InRange(c.CloseDelay, 0f, 60f);
        _accepted++;
    }
}
