/*
 * Drives the clip panels of the sample level with clicks and stepped game time, and checks the
 * VideoPlayer behind each screen and the unlock flags in Global.video_hints_arr. Started can set
 * flags directly, so playback tests skip the sponsored message; Open then goes through the Clips
 * menu to one hint, and Player finds that panel's player. Other tests call VideoTime or
 * YouTubeAPI.Address alone, or run a small HTTP server on the loopback address to answer a
 * catalogue request.
 */
using System.Net;
using System.Net.Sockets;
using Keyhole.Game.Hints;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Video;

namespace Keyhole.Game.Tests.Hints;

/// <summary>The sample level's video hints: unlocking through the sponsored panel, the two players and the catalogue.</summary>
[Collection("game state")]
public class VideoHintTests
{
    /// <summary>
    /// The flags go straight into the static array after Play, so the named hints open at the first
    /// click. The caller must dispose the fixture.
    /// </summary>
    private static (GameFixture, SamplePlayer) Started(params int[] unlocked)
    {
        var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        foreach (var n in unlocked) Global.video_hints_arr[n] = true;
        return (g, p);
    }

    private static void Open(GameFixture g, SamplePlayer p, int hint)
    {
        p.Click("/Canvas/Menu/Clips", 0.1f);
        p.Click("/Canvas/VideoHints/Hint" + hint, 0.1f);
    }

    private static VideoPlayer Player(GameFixture g, int panel) => g.Host.Get($"/Canvas/Video{panel}/Screen").GetComponent<VideoPlayer>()!;

    /// <summary>
    /// Fractions of a second are cut, not rounded: 59.99 gives 0:59 and 75.9 gives 1:15.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(75.9, "1:15")]
    [InlineData(59.99, "0:59")]
    [InlineData(600, "10:00")]
    public void Times_show_minutes_and_two_digit_seconds(double seconds, string text) => Assert.Equal(text, VideoTime.FormatTime(seconds));

    /// <summary>
    /// The digits after the point are seconds, not a decimal fraction: 4.30 is 4 * 60 + 30 = 270.
    /// </summary>
    [Theory]
    [InlineData("1.00", 60)]
    [InlineData("4.30", 270)]
    [InlineData("5.40", 340)]
    public void Segment_bounds_are_minutes_point_seconds(string text, float seconds) => Assert.Equal(seconds, VideoTime.ConvertTimeStringToSeconds(text));

    [Fact]
    public void A_locked_hint_opens_its_panel_only_after_the_sponsored_message_and_stays_unlocked_after_a_data_reset()
    {
        var (g, p) = Started();
        using var _ = g;
        Global.current_hint = 3;
        Open(g, p, 4);
        Assert.True(g.Active("/Canvas/Sponsor"));
        Assert.False(g.Active("/Canvas/Video4"));
        Assert.Equal(3, Global.current_hint);

        // Closing the message early leaves the hint locked.
        p.Click("/Canvas/Sponsor/Close", 0.2f);
        Assert.False(Global.video_hints_arr[4]);
        // The 5.3 s wait lets the sponsored message run to its end. That only unlocks the hint;
        // the panel needs another click.
        p.Click("/Canvas/VideoHints/Hint4", 5.3f);
        Assert.True(Global.video_hints_arr[4]);
        Assert.False(g.Active("/Canvas/VideoHints/Hint4/Locked"));
        Assert.True(g.Active("/Canvas/VideoHints/Hint1/Locked"));
        Assert.False(g.Active("/Canvas/Video4"));
        Assert.True(SaveFile.Read(g.SavePath).video_hints_arr[4]);
        // The hint number is the array index, so this shows that unlocking hint 4 changed none of
        // the entries before it.
        Assert.Equal(new[] { false, false, false, false, true }, Global.video_hints_arr[..5]);

        p.Click("/Canvas/VideoHints/Hint4", 0.1f);
        Assert.True(g.Active("/Canvas/Video4"));
        g.Global.ResetData();
        Assert.True(SaveFile.Read(g.SavePath).video_hints_arr[4]);
    }

    [Fact]
    public void Whole_clip_plays_on_the_game_clock_skips_back_to_the_start_and_the_slider_scrubs_while_held()
    {
        var (g, p) = Started(1);
        using var _ = g;
        Open(g, p, 1);
        var player = Player(g, 1);
        Assert.True(player.isPrepared);
        Assert.True(g.Active("/Canvas/Video1/Pause/Resume"));
        p.Click("/Canvas/Video1/Pause", 4);
        Assert.True(player.isPlaying);
        Assert.False(g.Active("/Canvas/Video1/Pause/Resume"));
        // About 4 s have played, so going back 10 would fall below zero; the time stops at the
        // start and play goes on.
        p.Click("/Canvas/Video1/Back10", 0);
        Assert.True(player.time < 0.1);
        Assert.True(player.isPlaying);
        Assert.Equal(player.length, g.Host.Get("/Canvas/Video1/Seek").GetComponent<Platform.Widgets.Slider>()!.maxValue, 2);

        // Held at a quarter, the position stays there; released at half, it plays on from half.
        g.Host.MoveToWorld(new System.Numerics.Vector2(-160, -250));
        g.Host.Press();
        p.Wait(1);
        Assert.Equal(player.length / 4, player.time, 1);
        // World x -160 is a quarter and 0 is half, so the track spans 640 units centred on 0.
        g.Host.MoveToWorld(new System.Numerics.Vector2(0, -250));
        // Steps once with the pointer still down, so the slider follows the move before the
        // release.
        g.Host.Step();
        g.Host.Release();
        p.Wait(1);
        // Half the length, plus the one second played since the release.
        Assert.Equal(player.length / 2 + 1, player.time, 1);
        Assert.True(player.isPlaying);
        Assert.Equal(VideoTime.FormatTime(player.time) + "/" + VideoTime.FormatTime(player.length), g.Host.Get("/Canvas/Video1/Time").GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void Segment_four_plays_from_five_minutes_stops_at_five_forty_and_skips_never_pass_its_end()
    {
        var (g, p) = Started(4);
        using var _ = g;
        Open(g, p, 4);
        var player = Player(g, 4);
        // The forward buttons are hidden until a segment is chosen; Forward10 is clicked below
        // once S4 plays.
        Assert.False(g.Active("/Canvas/Video4/Forward10"));
        Assert.False(g.Active("/Canvas/Video4/Forward30"));

        p.Click("/Canvas/Video4/Segments/S4", 0);
        Assert.Equal(300, player.time, 1);
        // 300 + 39.5 = 339.5 is still inside the segment. The next 0.6 s would reach 340.1, past
        // its end at 5.40, which is 340 s.
        p.Wait(39.5f);
        Assert.True(player.isPlaying);
        p.Wait(0.6f);
        Assert.False(player.isPlaying);

        // After 34 s the clip stands at 334, so a full skip of 10 would reach 344; it is held at
        // the segment's end, 340.
        p.Click("/Canvas/Video4/Segments/S4", 34);
        p.Click("/Canvas/Video4/Forward10", 0);
        Assert.InRange(player.time, 339.95, 340.05);
    }

    [Fact]
    public void A_stop_left_from_an_earlier_segment_does_not_cut_the_next_one_short()
    {
        var (g, p) = Started(4);
        using var _ = g;
        Open(g, p, 4);
        var player = Player(g, 4);
        p.Click("/Canvas/Video4/Segments/S1", 20);
        p.Click("/Canvas/Video4/Segments/S2", 15);
        Assert.True(player.isPlaying);
        // 135 means that S2 began at 120 and ran its 15 s unbroken. Another 16 s would reach 151,
        // past its end, so by then it must have stopped by itself.
        Assert.Equal(135, player.time, 0);
        p.Wait(16);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void The_attic_clip_comes_from_the_level_catalogue()
    {
        var (g, p) = Started(3);
        using var _ = g;
        Open(g, p, 3);
        p.Wait(0.1f);
        var player = Player(g, 3);
        Assert.Equal("clips/attic.mp4", player.url);
        Assert.True(player.isPrepared);
        // The expected length is read from the clip file itself, not written here as a number.
        Assert.Equal(VideoClip.LoadMp4(Path.Combine(GameFixture.SampleLevel, "clips", "attic.mp4")).Length, player.length, 3);
    }

    [Fact]
    public void An_address_the_player_cannot_play_is_shown_to_the_player_as_an_error()
    {
        var (g, p) = Started(3);
        using var _ = g;
        // The player's address is this prefix followed by the video id, so changing the prefix
        // before the panel opens is enough to give it one it cannot play.
        g.Host.Get("/Canvas/Video3/Screen").GetComponent<YouTubeAPI>()!.watchAddress = "https://example.org/watch?v=";
        Open(g, p, 3);
        p.Wait(0.2f);
        Assert.False(Player(g, 3).isPlaying);
        Assert.Equal("This video cannot be played.", g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains("cannot play the video"));
        Assert.DoesNotContain(g.Logs.Lines, l => l.Line.StartsWith("video hint ready", StringComparison.Ordinal));
    }

    /// <summary>
    /// An address is built only if the answer lists the very id asked for. Another id, a path such
    /// as ../attic.mp4, an empty or missing list and text that is not JSON each give null and
    /// exactly one logged error.
    /// </summary>
    [Theory]
    [InlineData("""{"items":[{"id":"attic.mp4"}]}""", "clips/attic.mp4")]
    [InlineData("""{"items":[{"id":"study.mp4"}]}""", null)]
    [InlineData("""{"items":[{"id":"../attic.mp4"}]}""", null)]
    [InlineData("""{"items":[]}""", null)]
    [InlineData("""{"kind":"none"}""", null)]
    [InlineData("""not json""", null)]
    public void Only_the_id_asked_for_as_a_plain_name_becomes_an_address(string body, string? address)
    {
        using var logs = new LogCapture();
        var api = new YouTubeAPI { videoId = "attic.mp4", watchAddress = "clips/" };
        Assert.Equal(address, api.Address(body));
        Assert.Equal(address == null ? 1 : 0, logs.At(LogLevel.Error).Count());
    }

    [Fact]
    public void A_web_catalogue_is_asked_with_escaped_values_and_its_answer_fills_the_player()
    {
        int port;
        // Port 0 lets the system pick a free port. The probe is closed before the HTTP server
        // starts, because it would otherwise still hold that port.
        using (var probe = new TcpListener(IPAddress.Loopback, 0)) { probe.Start(); port = ((IPEndPoint)probe.LocalEndpoint).Port; }
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        string? query = null;
        // Answers a single request on another thread, while the test's own thread keeps stepping
        // the game.
        var serving = Task.Run(async () =>
        {
            var ctx = await server.GetContextAsync();
            query = ctx.Request.Url!.Query;
            var body = System.Text.Encoding.UTF8.GetBytes("""{"items":[{"id":"attic.mp4","snippet":{}}]}""");
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        });

        var (g, p) = Started(3);
        using var _ = g;
        var api = g.Host.Get("/Canvas/Video3/Screen").GetComponent<YouTubeAPI>()!;
        api.dataAddress = $"http://127.0.0.1:{port}/videos";
        // Holds & and = because, unescaped, they would split the key into further parameters;
        // escaped it reads a%26b%3Dc.
        api.apiKey = "a&b=c";
        Open(g, p, 3);
        // The answer comes over a real socket, so the test steps until the player is prepared
        // instead of for a fixed time.
        g.Host.StepUntil(() => Player(g, 3).isPrepared, "the catalogue's answer", 600);
        Assert.True(serving.IsCompleted);
        Assert.Equal("?id=attic.mp4&key=a%26b%3Dc&part=snippet,contentDetails,statistics,status", query);
        Assert.Equal("clips/attic.mp4", Player(g, 3).url);
    }
}
