namespace Keyhole.Game.Tests.Rooms;

/// <summary>The side menu as the walkthrough meets it.</summary>
internal static class MenuWalk
{
    /// <summary>The walkthrough button opens the level's walkthrough page in the browser.</summary>
    internal static void WalkthroughButton(GameFixture g, SamplePlayer p)
    {
        p.Click("/Canvas/Menu/Video_Btn");
        Assert.Equal(g.Global.walkthrough_link, Assert.Single(g.Services.OpenedUrls));
        Assert.StartsWith("https://", g.Global.walkthrough_link);
    }
}
