/*
 * Saves a game at one of three points, starts a second fixture on copies of its data files, and
 * checks that page, progress, bars and taken objects match before playing on to the completion
 * page. The walkthrough steps shared with the other tests do the playing, and the chosen Point
 * decides which of them run before the save and which after it.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>A game saved at a point of the walkthrough resumes showing what the player saw, and can be finished.</summary>
[Collection("game state")]
public class ResumeTests
{
    /// <summary>
    /// The order of the values matters: the test compares them with &gt;= and &lt;, so they must
    /// follow the order in which the rooms are played.
    /// </summary>
    public enum Point { Workshop, Attic, Clock }

    [Theory]
    [InlineData(Point.Workshop, 2)]
    [InlineData(Point.Attic, 4)]
    [InlineData(Point.Clock, 3)]
    public void A_resumed_game_shows_what_the_save_holds(Point point, int page)
    {
        var saved = Directory.CreateTempSubdirectory("keyhole-resume").FullName;
        try
        {
            string[] items;
            int steps;
            using (var first = new GameFixture())
            {
                var p = new SamplePlayer(first);
                p.Play();
                WalkthroughTests.Study(first, p);
                WalkthroughTests.Workshop(first, p);
                if (point >= Point.Attic) WalkthroughTests.Attic(first, p);
                if (point >= Point.Clock) ToTheClock(first, p);
                // Global is static and the second fixture uses the same state, so the expected
                // values are taken while the first game is still current.
                items = Held();
                steps = Global.progress_count;
                foreach (var f in Directory.GetFiles(first.DataDir)) File.Copy(f, Path.Combine(saved, Path.GetFileName(f)));
            }

            // Created unstarted so that the saved files are in place before the game first reads
            // them.
            using var g = new GameFixture(start: false);
            foreach (var f in Directory.GetFiles(saved)) File.Copy(f, Path.Combine(g.DataDir, Path.GetFileName(f)), true);
            g.Start();
            var player = new SamplePlayer(g);
            player.Resume();
            player.Wait(1.2f);

            Assert.True(g.Active("/Canvas/Bg" + page));
            Assert.Equal(steps, Global.progress_count);
            Assert.Equal((float)steps / g.Global.total_progress_count, g.Host.Get("/Canvas/Menu/Loader").GetComponent<SpriteRenderer>()!.FillAmount, 3);
            Assert.Equal(items, Held());
            foreach (var n in items) Assert.True(player.InBars(int.Parse(n)), $"object {n} is not in both bars");
            // What was taken stays taken, what was watched stays watched.
            Assert.Equal(point >= Point.Attic, !g.Host.Get("/Canvas/Bg3/special_obj1_1").ActiveSelf);
            Assert.False(g.Active("/Canvas/Clock_Movie"));
            Assert.False(g.Active("/Canvas/ClockStory"));

            // Plays just the stages the save had not reached: from Workshop both the attic and the
            // clock, from Attic the clock alone, from Clock neither.
            if (point < Point.Attic) WalkthroughTests.Attic(g, player);
            if (point < Point.Clock) ToTheClock(g, player);
            WalkthroughTests.HallwayExit(g, player);
            Assert.True(g.Active("/Canvas/AndroidComplete"));
        }
        finally { Directory.Delete(saved, true); }
    }

    private static void ToTheClock(GameFixture g, SamplePlayer p)
    {
        GamesRoomWalkthrough.GamesRoom(g, p);
        GalleryWalkthrough.Gallery(g, p);
        CellarWalkthrough.Cellar(g, p);
        WalkthroughTests.HallwayClock(g, p);
    }

    /// <summary>
    /// Object numbers in bar order; OfType drops null entries and the filter drops the zeros that
    /// mark empty places.
    /// </summary>
    private static string[] Held() => Enumerable.Range(0, Global.inv_arr.Count).Select(i => Global.inv_arr[i]).OfType<int>().Where(n => n != 0).Select(n => n.ToString()).ToArray();
}
