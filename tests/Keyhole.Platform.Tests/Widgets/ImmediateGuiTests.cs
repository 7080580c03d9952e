/*
 * Drives a one-slider scene through a headless host and checks the slider's value and the screen
 * area it covers. Tuner redraws the slider on each update and keeps the returned value, so pointer
 * input reaches the tests through tuner.value. Each test gets its own host from Host(), then
 * moves, presses and steps in an order that matters, because the value changes only when Update
 * runs.
 */
using System.Numerics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Tests.Widgets;

/// <summary>The immediate slider: it exists while called, follows a drag begun on it, and shields the scene below.</summary>
public class ImmediateGuiTests
{
    private sealed class Tuner : Component
    {
        public float value = 2;
        public override void Update() => value = World.Gui.HorizontalSlider(25, 45, 100, 30, value, 0, 10);
    }

    private static (HeadlessHost Host, Tuner Tuner) Host()
    {
        var host = new HeadlessHost();
        var o = new GameObject("Tuner");
        var tuner = o.AddComponent<Tuner>();
        host.World.AddRoot(o);
        host.Step();
        return (host, tuner);
    }

    [Fact]
    public void A_drag_begun_on_the_slider_follows_the_pointer_and_stops_at_the_release()
    {
        // The track starts at x 25 and is 100 wide for 0 to 10, so x 50 gives (50 - 25) / 100 * 10
        // = 2.5.
        var (host, tuner) = Host();
        host.MoveToScreen(new Vector2(50, 60));
        host.Press();
        Assert.Equal(2.5f, tuner.value);
        host.MoveToScreen(new Vector2(400, 300));
        host.Step();
        Assert.Equal(10, tuner.value);
        host.Release();
        // x 25 is the slider's low end, so a drag still held would pull the value to 0.
        host.MoveToScreen(new Vector2(25, 60));
        host.Step();
        Assert.Equal(10, tuner.value);
    }

    [Fact]
    public void A_drag_begun_elsewhere_does_not_take_the_slider_and_a_control_no_longer_called_is_gone()
    {
        var (host, tuner) = Host();
        host.MoveToScreen(new Vector2(300, 300));
        host.Press();
        // x 75 would read as 5 if the slider took this drag, so an unchanged 2 shows that it did
        // not.
        host.MoveToScreen(new Vector2(75, 60));
        host.Step();
        host.Release();
        Assert.Equal(2, tuner.value);
        Assert.True(host.World.Gui.Covers(new Vector2(75, 60)));

        tuner.GameObject.SetActive(false);
        host.Step();
        host.Step();
        Assert.Empty(host.World.Gui.Sliders);
        Assert.False(host.World.Gui.Covers(new Vector2(75, 60)));
    }
}
