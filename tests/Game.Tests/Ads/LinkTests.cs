/*
 * Checks which promotion links get from a panel button to the link opener. The panels take their
 * links from the configuration given to AdTestBed, whose opener records what reaches it and whose
 * log records refusals.
 */
using Game;
using Xunit;

namespace Game.Tests.Ads;

public sealed class LinkTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://x;rm -rf ~")]
    [InlineData("$(touch /tmp/owned)")]
    [InlineData("https://example.com/`id`\n")]
    [InlineData("ftp://example.com/game")]
    [InlineData("")]
    [InlineData("-n https://example.com")]
    public void A_promotion_link_that_is_not_a_plain_web_address_never_reaches_the_opener(string link)
    {
        // Set directly on the configuration, bypassing the checks in GameConfig.Load, so the
        // refusal must come later. Filling all five places makes the case independent of which one
        // OpenPromoA reads.
        var config = AdTestBed.BaseConfig with { PromoUrls = [link, link, link, link, link] };
        using var bed = new AdTestBed(config);
        var panel = PromoPanels.BuildMenuPanel(new Engine.GameObject("Canvas").Transform).GetComponent<StaticAdsM_Menu>()!;

        panel.OpenPromoA();

        Assert.Empty(bed.Opener.Opened);
        Assert.Contains(bed.Log.Recent, l => l.StartsWith("refused to open link", StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_address_reaches_the_opener_unchanged()
    {
        using var bed = new AdTestBed();
        var panel = PromoPanels.BuildPanel(new Engine.GameObject("Canvas").Transform).GetComponent<StaticAdsScripts>()!;

        panel.OpenPromoE();

        Assert.Equal("https://example.com/e", Assert.Single(bed.Opener.Opened).AbsoluteUri);
    }
}
