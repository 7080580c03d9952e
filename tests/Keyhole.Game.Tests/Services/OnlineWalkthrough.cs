using Keyhole.Game.Services;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.Services;

/// <summary>The walkthrough's online steps: the configuration, the more-games panel and the house ads of the sample level.</summary>
internal static class OnlineWalkthrough
{
    /// <summary>The walkthrough plays with ads filled, as the sample level asks.</summary>
    public static void WithAds(HeadlessServices s) => s.Online.AdFill = AdFill.Fill;

    /// <summary>At the title: the cover is lifted, the banner shows, the other games have their icons, the app-open ad comes and goes.</summary>
    internal static void Title(GameFixture g, SamplePlayer p)
    {
        Assert.False(g.Active("/Canvas/Loader"));
        Assert.False(g.Active("/Canvas/Updates/Update") || g.Active("/Canvas/Updates/Update_must"));
        p.Wait(1.2f);
        Assert.True(g.Active("/Canvas/Title/Extras/AdBanner"));

        p.Click("/Canvas/Title/Extras/MoreGames_Btn");
        for (int k = 1; k <= 4; k++)
            Assert.Equal(Shape.Image, g.Host.Get($"/Canvas/MoreGames/Game{k}/Icon").GetComponent<SpriteRenderer>()!.shape);
        var rocket = File.ReadAllBytes(Path.Combine(GameFixture.SampleLevel, "moregames", "rocket.png"));
        Assert.True(File.Exists(MoreGames.CachePath(g.DataDir, "moregames/rocket.png", rocket)));
        p.Click("/Canvas/MoreGames/Close");
        Assert.False(g.Active("/Canvas/MoreGames"));

        p.Wait(5.2f - (float)g.Host.World.Clock.Time);
        Assert.True(g.Active("/Canvas/Ads/AppOpen"));
        p.Click("/Canvas/Ads/AppOpen/Close");
        Assert.False(g.Active("/Canvas/Ads/AppOpen"));
    }

    /// <summary>Entering the game and reaching the completion page each bring an interstitial, closed with its button.</summary>
    internal static void Interstitial(GameFixture g, SamplePlayer p)
    {
        Assert.True(g.Active("/Canvas/Ads/Interstitial"));
        p.Click("/Canvas/Ads/Interstitial/Close");
        Assert.False(g.Active("/Canvas/Ads/Interstitial"));
    }
}
