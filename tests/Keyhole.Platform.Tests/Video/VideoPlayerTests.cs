/*
 * Checks the video player's clock and events against a small clip of 3 s with 30 frames. Make
 * builds a world with one player and collects its prepared, end and error events as text in a
 * single list, so both their number and their order can be compared. A test then calls Play, Pause
 * or Stop, advances the world and reads time, frame and the list.
 */
using Keyhole.Platform.Scene;
using Keyhole.Platform.Video;

namespace Keyhole.Platform.Tests.Video;

public class VideoPlayerTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    private static (World, VideoPlayer, List<string>) Make(string url)
    {
        var world = new World { LevelFolder = Fixtures };
        var o = new GameObject("Screen");
        var player = o.AddComponent<VideoPlayer>();
        player.url = url;
        var heard = new List<string>();
        // The handlers are attached before the object joins the world, so no event from the first
        // step can be lost.
        player.prepareCompleted += _ => heard.Add("prepared");
        player.loopPointReached += _ => heard.Add("end");
        player.errorReceived += (_, e) => heard.Add("error: " + e);
        world.AddRoot(o);
        world.Step(0);
        return (world, player, heard);
    }

    [Fact]
    public void The_header_gives_length_frame_rate_frames_and_size()
    {
        var clip = VideoClip.LoadMp4(Path.Combine(Fixtures, "tiny.mp4"));
        Assert.Equal(3, clip.Length, 3);
        Assert.Equal(10, clip.FrameRate, 3);
        Assert.Equal(30, clip.FrameCount);
        Assert.Equal((32, 18), (clip.Width, clip.Height));
    }

    [Fact]
    public void Play_moves_the_position_with_game_time_pause_holds_it_and_the_end_is_reported_once()
    {
        var (world, player, heard) = Make("tiny.mp4");
        player.Play();
        // This step prepares the clip and does not count as playing time: after it and the next
        // one of 1.0 s the position is 1.0, not 1.1.
        world.Step(0.1f);
        Assert.Equal(new[] { "prepared" }, heard);
        Assert.True(player.isPlaying);
        world.Step(1.0f);
        Assert.Equal(1.0, player.time, 3);
        // 1.0 s at 10 frames a second.
        Assert.Equal(10, player.frame);
        player.Pause();
        world.Step(1.0f);
        Assert.Equal(1.0, player.time, 3);
        // Leaves 0.5 s to play, so the next step passes the end. The one after it shows that the
        // end is not reported again.
        player.time = 2.5;
        player.Play();
        world.Step(1.0f);
        world.Step(1.0f);
        Assert.Equal(new[] { "prepared", "end" }, heard);
        Assert.False(player.isPlaying);
        // Frames count from 0, so the last of 30 is 29, and the player stays on it after the end.
        Assert.Equal(29, player.frame);
        player.Stop();
        Assert.Equal(0, player.time);
    }

    /// <summary>
    /// In order: a web address, a path leading out of the level folder, an absolute path, a name
    /// with no file behind it, and a file that exists but is no video.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/tiny.mp4")]
    [InlineData("../Keyhole.Platform.Tests.dll")]
    [InlineData("/etc/passwd")]
    [InlineData("missing.mp4")]
    [InlineData("Keyhole.Platform.Tests.dll")]
    public void An_address_the_player_cannot_play_is_an_error_and_never_starts(string url)
    {
        var (world, player, heard) = Make(url);
        // Only the last row needs the folder that holds the assembly; there the file is found and
        // must be refused for its content.
        world.LevelFolder = url == "Keyhole.Platform.Tests.dll" ? AppContext.BaseDirectory : Fixtures;
        player.Play();
        world.Step(0.1f);
        // Exactly one entry, so the failure is told once and no "prepared" comes with it.
        Assert.Single(heard);
        Assert.StartsWith("error: /Screen: cannot play the video", heard[0]);
        Assert.False(player.isPlaying);
        Assert.False(player.isPrepared);
    }
}
