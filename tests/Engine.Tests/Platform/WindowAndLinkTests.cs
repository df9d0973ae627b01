/*
 * Checks two hand-over points between game and host without a window or a browser: window
 * requests, which wait until taken, and links, whose failures queue up until read.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class WindowAndLinkTests
{
    [Fact]
    public void Window_requests_wait_for_the_host_which_takes_each_once()
    {
        var w = new WindowState();
        Assert.True(w.Focused);
        Assert.False(w.TakeFullscreenRequest(out _));

        w.RequestSize(1600, 900);
        w.RequestFullscreen(true);
        w.RequestFullscreen(false); // the last word counts

        Assert.Equal((1600, 900), w.PendingSize);
        Assert.True(w.TakeFullscreenRequest(out var on));
        // The second request replaced the first, so a single take yields false and nothing is left
        // pending.
        Assert.False(on);
        Assert.True(w.TakeSizeRequest(out var width, out var height));
        Assert.Equal((1600, 900), (width, height));
        Assert.False(w.TakeSizeRequest(out _, out _));
        Assert.Null(w.PendingFullscreen);
        // The height of 900 was accepted above, so it is the width of 200 that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.RequestSize(200, 900));
    }

    [Fact]
    public void Links_that_are_refused_or_that_the_desktop_cannot_open_are_reported_once_each_in_order()
    {
        var log = new TextLog(null, echoToConsole: false);
        var opener = new NullLinkOpener();
        var p = new PlatformServices(log, opener);

        Assert.True(p.OpenLink("https://example.com/fine"));
        Assert.False(p.TakeFailedLink(out _));

        Assert.False(p.OpenLink("file:///etc/passwd"));
        opener.Fails = true;
        // True only means that the link was passed on; the opener's failure shows up in the
        // failed-link queue.
        Assert.True(p.OpenLink("https://example.com/no-browser"));

        Assert.True(p.TakeFailedLink(out var first));
        Assert.Equal("file:///etc/passwd", first);
        Assert.True(p.TakeFailedLink(out var second));
        Assert.Equal("https://example.com/no-browser", second);
        Assert.False(p.TakeFailedLink(out _));
        // The file link was refused before it reached the opener, so only the two https links are
        // counted.
        Assert.Equal(2, opener.Opened.Count);
    }
}
