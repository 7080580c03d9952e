/*
 * Checks how a clip player drives objects on game time: tracks set a property of a child found by
 * name, and events call methods by name on the components of the player's own object. Most tests
 * take the same door from Make, start a clip with Play, advance it with world.Step and then read
 * the panel and what the listener heard. World, panel, player and listener belong to one test, so
 * nothing carries over between them. The last test builds its own object, because it needs the
 * player and another component to share a method name.
 */
using Keyhole.Platform.Animation;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Tests.Scene;

/// <summary>
/// xUnit does not run classes of one collection at the same time. The settings tests use this name
/// too, so neither class writes log lines into the other's LogCapture.
/// </summary>
[Collection("log sink")]
public class ClipTests
{
    /// <summary>
    /// Receives clip events. The method names must match the function strings in the clips exactly,
    /// which is why they are lower case.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        public void ding() => heard.Add("ding");
        public void say(string what) => heard.Add(what);
    }

    /// <summary>
    /// Returns the panel, not the door: the track moves the panel, while player and listener sit on
    /// the door, its parent.
    /// </summary>
    private static (World, GameObject, ClipPlayer, Listener) Make()
    {
        var world = new World();
        var o = new GameObject("Door");
        var panel = new GameObject("panel");
        o.AddChild(panel);
        var player = (ClipPlayer)o.AddComponent(new ClipPlayer
        {
            clips =
            {
                new AnimClip
                {
                    // First in the list, so Play() without a name picks it. No length is given; it
                    // comes from the last key and event, both at 1 s.
                    name = "open",
                    tracks = { new Track { target = "panel", property = TrackProperty.Y, keys = { new Key { time = 0, value = 0 }, new Key { time = 1, value = 100 } } } },
                    events = { new ClipEvent { time = 0.5f, function = "ding" }, new ClipEvent { time = 1, function = "say", arg = "done" } },
                },
                new AnimClip { name = "wrong", events = { new ClipEvent { time = 0.1f, function = "nothing" } } },
            },
        });
        var listener = (Listener)o.AddComponent(new Listener());
        world.AddRoot(o);
        return (world, panel, player, listener);
    }

    [Fact]
    public void The_default_clip_moves_its_track_and_fires_events_by_name_in_order()
    {
        var (world, panel, player, listener) = Make();
        player.Play();
        Assert.Equal(1, player.GetLength());
        world.Step(0.25f);
        // A quarter of the way from 0 at 0 s to 100 at 1 s gives 25.
        Assert.Equal(25, panel.LocalPosition.Y, 3);
        Assert.Empty(listener.heard);
        world.Step(0.25f);
        // The clip now stands at exactly 0.5 s, so an event fires on the step that reaches its
        // time, not only on one that passes it.
        Assert.Equal(new[] { "ding" }, listener.heard);
        Assert.True(player.IsPlaying);
        // Far beyond the end: the last event must still fire, once, and the panel must rest on the
        // last key's 100 instead of running on.
        world.Step(5f);
        Assert.Equal(new[] { "ding", "done" }, listener.heard);
        Assert.Equal(100, panel.LocalPosition.Y);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_event_naming_a_missing_method_is_an_error_naming_the_object()
    {
        var (world, _, player, _) = Make();
        player.Play("wrong");
        // The name is looked up when the event comes due at 0.1 s, so the exception leaves Step
        // and not Play.
        var ex = Assert.Throws<MissingMethodException>(() => world.Step(0.2f));
        Assert.Contains("nothing", ex.Message);
        Assert.Contains("/Door", ex.Message);
    }

    [Fact]
    public void Clips_stand_still_while_the_time_scale_is_zero()
    {
        var (world, panel, player, _) = Make();
        player.Play("open");
        // The step of 1 s would bring the panel to 100 if the clip ran on unscaled time.
        world.Clock.TimeScale = 0;
        world.Step(1);
        Assert.Equal(0, panel.LocalPosition.Y);
    }

    [Fact]
    public void An_on_off_track_holds_each_key_until_the_next_and_a_clip_resumes_after_its_event()
    {
        var (world, panel, player, listener) = Make();
        player.clips.Add(new AnimClip
        {
            name = "blink",
            tracks = { new Track { target = "panel", property = TrackProperty.Active, keys = { new Key { time = 0, value = 1 }, new Key { time = 3, value = 0 } } } },
        });
        player.Play("blink");
        // Just before the key at 3 s. A blended value would already be near 0 here; the track must
        // still hold the 1 of the first key.
        world.Step(2.9f);
        Assert.True(panel.ActiveSelf);
        world.Step(0.2f);
        Assert.False(panel.ActiveSelf);

        // Played again from an event's time, the clip goes on without firing that event twice.
        player.Play("open", 0.5f);
        // From 0.5 to 0.75 s gives 75. The event at 0.5 s is the starting point itself and must
        // not be heard.
        world.Step(0.25f);
        Assert.Empty(listener.heard);
        Assert.Equal(75, panel.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("spark", false)]
    [InlineData(null, true)]
    public void An_opening_event_that_the_player_itself_answers_is_refused_and_named_while_the_other_components_still_hear_it(string? arg, bool loop)
    {
        using var log = new LogCapture();
        var world = new World();
        var o = new GameObject("Sparkle");
        var burst = (ParticleBurst)o.AddComponent(new ParticleBurst());
        // Both ParticleBurst and ClipPlayer have a Play method, so the event's name fits two
        // components of the same object.
        var player = (ClipPlayer)o.AddComponent(new ClipPlayer
        {
            clips = { new AnimClip { name = "spark", length = 1, loop = loop, events = { new ClipEvent { time = 0, function = "Play", arg = arg } } } },
        });
        world.AddRoot(o);
        player.Play();
        // With loop on, 1.1 s passes the end at 1 s and meets the opening event a second time; 0.1
        // s meets it once.
        world.Step(loop ? 1.1f : 0.1f);
        Assert.True(burst.IsPlaying);
        Assert.True(player.IsPlaying);
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("clip 'spark' of /Sparkle") && l.Contains("event 'Play'"));
        // Check reports the same clash as text, in addition to the error logged while the clip
        // runs.
        Assert.Contains("clip 'spark': event 'Play' at 0 s: the clip player of /Sparkle has that method too", player.Check());
    }
}
