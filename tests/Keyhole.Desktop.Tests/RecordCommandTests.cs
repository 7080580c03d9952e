/*
 * Runs the record command on click scripts and checks the resulting MP4: its length, frame rate,
 * size, repeatability and what its frames show. Videos are inspected by loading them with
 * VideoClip, or by having FFmpeg extract one frame as a PNG whose pixels Raylib reads. A script
 * that fails must leave no video behind.
 */
using Keyhole.Platform.Video;
using Raylib_cs;

namespace Keyhole.Desktop.Tests;

public class RecordCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-record").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_recorded_click_script_is_a_repeatable_video_of_the_game_of_the_scripted_length_and_frame_rate()
    {
        var script = Path.Combine(_dir, "title.txt");
        // The first wait comes before record and so is not filmed. The waits after it add up to
        // 1.8 s of the 2.5 s expected below, so the length is more than the sum of the waits.
        File.WriteAllText(script, "# The title for a moment, then into the study.\nwait 0.5\nrecord\nwait 1\n/Canvas/Title/Play_Page/Play\nwait 0.8\n");
        var video = Path.Combine(_dir, "title.mp4");
        var (code, output, err) = ProgramRunner.Run(new[] { "record", script, video, "--level", ProgramRunner.SampleLevel(), "--fps", "10", "--size", "320x180" }, virtualScreen: true);
        Assert.True(code == 0, err);
        Assert.Contains("100%", err);
        // 25 frames at 10 per second make the 2.5 s that the clip is checked for below.
        Assert.Contains("25 frames at 10 fps", output);

        // The game clock, not the machine, sets the pace: the same script gives the same file.
        var again = Path.Combine(_dir, "again.mp4");
        Assert.Equal(0, ProgramRunner.Run(new[] { "record", script, again, "--level", ProgramRunner.SampleLevel(), "--fps", "10", "--size", "320x180" }, virtualScreen: true).Code);
        // Compares byte for byte, so anything that varies between runs, such as a time stamp in
        // the file or frames paced by the real clock, would fail here.
        Assert.Equal(File.ReadAllBytes(video), File.ReadAllBytes(again));

        var clip = VideoClip.LoadMp4(video);
        Assert.Equal(2.5, clip.Length, 2);
        Assert.Equal(10, clip.FrameRate, 3);
        Assert.Equal((320, 180), (clip.Width, clip.Height));

        // The first frame shows the title: the Play button's golden face below the centre on the violet backdrop.
        var png = Path.Combine(_dir, "first.png");
        // Stops after one video frame, and the call returns only once FFmpeg has finished, so the
        // PNG is complete when it is loaded.
        FFMpegCore.FFMpegArguments.FromFileInput(video).OutputToFile(png, true, o => o.WithCustomArgument("-frames:v 1")).ProcessSynchronously();
        var image = Raylib.LoadImage(png);
        try
        {
            // The coordinates belong to the 320 by 180 frame asked for above and must be changed
            // along with --size.
            var play = Raylib.GetImageColor(image, 126, 108);
            Assert.True(play.R > 190 && play.G > 140 && play.B < 150, $"Play button colour was {play.R},{play.G},{play.B}");
            var backdrop = Raylib.GetImageColor(image, 15, 15);
            Assert.True(backdrop.B > backdrop.G && backdrop.R < 90, $"backdrop colour was {backdrop.R},{backdrop.G},{backdrop.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_script_naming_a_missing_object_fails_with_its_line_and_leaves_no_video()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "wait 0.2\n/Canvas/Nowhere\n");
        var video = Path.Combine(_dir, "bad.mp4");
        var (code, _, err) = ProgramRunner.Run(new[] { "record", script, video, "--level", ProgramRunner.SampleLevel() }, virtualScreen: true);
        Assert.NotEqual(0, code);
        Assert.Contains("bad.txt:2: no object at '/Canvas/Nowhere'", err);
        Assert.False(File.Exists(video));
    }

    [Fact]
    public void An_unlocked_video_hint_shows_its_clip_decoded_in_the_window()
    {
        var script = Path.Combine(_dir, "video.txt");
        // Recording starts only after the player has been opened and Pause clicked, so the video
        // holds just the last second and not the way there.
        File.WriteAllText(script, string.Join('\n', "/Canvas/Title/Play_Page/Play", "wait 1", "/Canvas/Menu/Clips", "/Canvas/VideoHints/Hint1",
            "wait 5.5", "/Canvas/VideoHints/Hint1", "/Canvas/Video1/Pause", "record", "wait 1"));
        var video = Path.Combine(_dir, "video.mp4");
        var (code, _, err) = ProgramRunner.Run(new[] { "record", script, video, "--level", ProgramRunner.SampleLevel() }, virtualScreen: true);
        Assert.True(code == 0, err);
        var png = Path.Combine(_dir, "last.png");
        // The seek option belongs to the input and starts 0.1 s before the end, so the extracted
        // frame comes from the end of the recording.
        FFMpegCore.FFMpegArguments.FromFileInput(video, true, o => o.WithCustomArgument("-sseof -0.1")).OutputToFile(png, true, o => o.WithCustomArgument("-frames:v 1")).ProcessSynchronously();
        var image = Raylib.LoadImage(png);
        try
        {
            // The player's screen (x 80 to 240, y 30 to 120 at this size) is black until a frame is decoded.
            int bright = 0;
            // The grid stays 2 pixels inside the screen's edges, so a bright frame around it is
            // not counted as picture.
            for (int y = 32; y < 118; y += 2)
                for (int x = 82; x < 238; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // A sum above 450 means an average above 150 per channel. The grid has 43 by
                    // 78 points, 3354 in all, so about 3 percent of them must be bright.
                    if (c.R + c.G + c.B > 450) bright++;
                }
            Assert.True(bright > 100, $"the video screen shows no picture ({bright} bright points)");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
