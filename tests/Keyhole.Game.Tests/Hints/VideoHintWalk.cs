/*
 * Unlocks the first video hint through the sponsored message, plays its clip for a moment and
 * closes both panels, so that the walkthrough can go on in the room.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Video;

namespace Keyhole.Game.Tests.Hints;

/// <summary>The walkthrough's video hint: unlocked by the sponsored message, played a moment, closed.</summary>
internal static class VideoHintWalk
{
    internal static void WatchTheStudyClip(GameFixture g, SamplePlayer p)
    {
        p.Click("/Canvas/Menu/Clips");
        p.Click("/Canvas/VideoHints/Hint1", 5.3f);
        Assert.True(Global.video_hints_arr[1]);
        p.Click("/Canvas/VideoHints/Hint1");
        // The panel opens paused, so this click starts the clip.
        p.Click("/Canvas/Video1/Pause", 1);
        Assert.True(g.Host.Get("/Canvas/Video1/Screen").GetComponent<VideoPlayer>()!.time > 1);
        p.Click("/Canvas/Video1/Close");
        p.Click("/Canvas/VideoHints/Close");
        Assert.False(g.Active("/Canvas/Video1") || g.Active("/Canvas/VideoHints"));
    }
}
