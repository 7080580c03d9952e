/*
 * Plays click scripts in the sample level and checks that a line which cannot be played ends the
 * run with its line number and reason. The tests go through Run, which writes the script, starts
 * the program and returns the exit code, the error text and the screenshot path. The screenshot is
 * taken only by a run that plays to its end, so a missing file confirms that the script was
 * stopped.
 */
namespace Keyhole.Desktop.Tests;

/// <summary>Click scripts play like a mouse: a line a player could not click stops the run and says why.</summary>
public class ScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-script").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private (int Code, string Err, string Shot) Run(string? script, bool virtualScreen = true, string window = "1280x720")
    {
        var shot = Path.Combine(_dir, "shot.png");
        var file = Path.Combine(_dir, "script.txt");
        // A null script writes no file, yet its path is still passed on, which is how the
        // missing-script case is made.
        if (script != null) File.WriteAllText(file, script);
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", Path.Combine(_dir, "data"), "--screenshot", shot, "--frames", "5", "--ads", "no-fill", "--script", file, "--window", window,
        }, virtualScreen);
        // The path is returned whether or not the picture exists; callers check that themselves.
        return (code, err, shot);
    }

    [Fact]
    public void A_missing_script_is_a_usage_error_before_any_window_opens()
    {
        // No virtual screen: a window would fail to open, so the error must come first.
        var (code, err, shot) = Run(null, virtualScreen: false);
        Assert.Equal(2, code);
        Assert.Contains("--script: no file at", err);
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData("/Canvas/Title/Play_Page/Play\nwait 1\n/Canvas/Bg2/zoom2\n", "script.txt:3: cannot click /Canvas/Bg2/zoom2: inactive")]
    [InlineData("/Canvas/Title/Play_Page/Play\nwait 0.7\n/Canvas/Stories/Opening_Story/Skip\n/Canvas/Bg1/zoom17\n/Canvas/Bg1/arw2\n", "script.txt:5: cannot click /Canvas/Bg1/arw2: covered by /Canvas/")]
    [InlineData("/Canvas/Title/Play_Page/Play\nwait soon\n", "script.txt:2: wait takes a number of seconds")]
    [InlineData("/Canvas/Title/Play_Page/Play\nwait 0.7\n/Canvas/Stories/Opening_Story/Skip\nwalk /Canvas/Bg7/Game/obj9\n", "script.txt:4: cannot walk to '/Canvas/Bg7/Game/obj9'")]
    public void A_line_a_mouse_could_not_play_stops_the_script_naming_what_is_there(string script, string expected)
    {
        // Expected messages start with script.txt because Run uses that fixed name, and the number
        // counts script lines from 1, waits included.
        var (code, err, shot) = Run(script);
        Assert.NotEqual(0, code);
        // The covering object is matched only as far as /Canvas/, so the test does not depend on
        // which part of the opened view lies on top.
        Assert.Contains(expected, err);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void A_script_clicks_the_same_objects_in_a_small_letterboxed_window()
    {
        // The 1280 by 720 scene fits a 640 by 400 window at half size, 640 by 360, which leaves 40
        // pixels for the bars. Clicks that ignored the scale or the bars would miss, and the
        // script would stop with an error.
        var (code, err, shot) = Run("/Canvas/Title/Play_Page/Play\nwait 0.7\n/Canvas/Stories/Opening_Story/Skip\n/Canvas/Bg1/obj3\n/Canvas/Bg1/door1\n/Canvas/Bg1/door1/object/obj1\n/Canvas/Bg1/arw2\n", window: "640x400");
        Assert.True(code == 0, err);
        var image = Raylib_cs.Raylib.LoadImage(shot);
        // The picture has the size of the whole window, bars included, not the 640 by 360 of the
        // scene.
        try { Assert.Equal((640, 400), (image.Width, image.Height)); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
