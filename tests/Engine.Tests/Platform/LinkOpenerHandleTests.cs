/*
 * Checks, by counting the entries of /proc/self/fd, that link openers which have ended do not pile
 * up open handles.
 */
using Xunit;

namespace Engine.Tests.Platform;

public sealed class LinkOpenerHandleTests
{
    [Fact]
    public async Task An_opener_that_has_ended_leaves_no_pipe_open_without_a_garbage_collection()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() && File.Exists("/bin/true"), "open handles are counted in /proc/self/fd");
        using var log = new TextLog(null, echoToConsole: false);
        var opener = new DesktopLinkOpener(log, "/bin/true");
        var address = new Uri("https://example.org/");
        // a first opener warms up what stays (the thread pool, the child-process machinery)
        opener.Open(address);
        await opener.LastWatch!;
        var before = Directory.GetFiles("/proc/self/fd").Length;
        for (var i = 0; i < 20; i++)
        {
            opener.Open(address);
            // Awaiting each watch means the final count sees ended openers only.
            await opener.LastWatch!;
        }
        var after = Directory.GetFiles("/proc/self/fd").Length;
        // The margin of 10 allows for unrelated handles; one leaked handle per opener would
        // already add 20.
        Assert.True(after - before < 10, $"20 ended openers left {after - before} handles open (two pipes each until a collection)");
    }
}
