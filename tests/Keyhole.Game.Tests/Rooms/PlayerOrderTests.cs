/*
 * Plays two attempts in the wrong order through the pointer, each on a new GameFixture: typing the
 * keypad code with the power off, and reaching for the cabinet's fuse before its door is open.
 * SamplePlayer does the clicking, and the results are read from the static Global and the scene.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Input;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>What a player may try in the wrong order in the sample level.</summary>
[Collection("game state")]
public class PlayerOrderTests
{
    [Fact]
    public void The_keypad_stays_dead_until_the_power_is_on()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        WalkthroughTests.Study(g, p);
        p.Click("/Canvas/Bg1/arw2");
        p.Click("/Canvas/Bg2/door4", 0.8f);
        p.Click("/Canvas/Bg2/zoom2", 0.8f);
        foreach (var key in new[] { "Key2", "Key9", "Key1", "Key2", "Enter" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        p.Wait(1);
        Assert.False(Global.code_arr[2]);
        // The empty display shows that the key presses were not taken in at all, rather than taken
        // in and rejected on Enter.
        Assert.Equal("", g.Host.Get("/Canvas/zoom_container/zoom2/Display/Text").GetComponent<TextLabel>()!.text);
        Assert.Equal("No eletcricity!", g.Global.current_alert_message);
        Assert.True(g.Active("/Canvas/Bg2/Laser"));
    }

    [Fact]
    public void The_cabinet_keeps_its_fuse_until_it_is_opened_and_then_stays_open()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Bg1/arw2");
        // A shut cabinet leaves the fuse unreachable, so the pointer misses and the host throws;
        // the same path is clicked with success below, once the door is open.
        Assert.Throws<PointerMissException>(() => g.Host.Click("/Canvas/Bg2/door5/object/obj21"));
        p.Click("/Canvas/Bg2/door5", 0.8f);
        p.Wait(3);
        Assert.False(g.Active("/Canvas/Bg2/door5/panel"));
        Assert.True(g.Active("/Canvas/Bg2/door5/object"));
        Assert.True(Global.door_arr[5]);
        p.Click("/Canvas/Bg2/door5/object/obj21");
        Assert.True(p.InBars(21));
    }
}
