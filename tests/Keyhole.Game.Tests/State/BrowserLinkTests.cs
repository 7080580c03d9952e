/*
 * Clicks the walkthrough button in a game built for the browser and reads from the recording host
 * which calls reached the page. A web address must arrive as a window_open call; other links must
 * not reach the page in any call.
 */
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class BrowserLinkTests
{
    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/walkthrough", true)]
    public void The_browser_build_hands_the_host_page_only_web_addresses_as_walkthrough_links(string link, bool opened)
    {
        using var g = new GameFixture(RuntimePlatform.Browser);
        new SamplePlayer(g).Play();
        g.Global.walkthrough_link = link;
        var host = (RecordingBrowserHost)g.Services.BrowserHost;
        // Drops the calls made while the game started.
        host.Calls.Clear();
        new SamplePlayer(g).Click("/Canvas/Menu/Video_Btn");
        Assert.Equal(opened, host.Calls.Exists(c => c.Function == "window_open"));
        // Has force only for refused links: when opened is true the predicate matches nothing.
        Assert.DoesNotContain(host.Calls, c => c.Args.Contains(link) && !opened);
    }
}
