namespace Keyhole.Game.Tests.Rooms;

/// <summary>Ways into the sample level shared by the tests that play off the happy path.</summary>
internal static class SampleRoutes
{
    /// <summary>A new game with the study done and the workshop's fuse box view open, the screwdriver held, its cover still on.</summary>
    public static (GameFixture, SamplePlayer) AtTheFuseBoxCover()
    {
        var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        WalkthroughTests.Study(g, p);
        p.Click("/Canvas/Bg1/arw2");
        p.Click("/Canvas/Bg2/door2", 1);
        p.Wait(2.6f);
        p.Click("/Canvas/Bg2/door2/object/obj22");
        p.Click("/Canvas/Bg2/door5", 0.8f);
        p.Click("/Canvas/Bg2/door5/object/obj21");
        p.Click("/Canvas/Bg2/door3", 0.8f);
        p.Click("/Canvas/Bg2/zoom3");
        return (g, p);
    }
}
