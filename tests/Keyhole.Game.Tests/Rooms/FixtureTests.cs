/*
 * Plays the workshop's keypad and power switch through clicks and reads the result from labels,
 * active objects and static flags. InWorkshop starts a new game and walks there; each test then
 * sets the flags of earlier puzzles by hand, so it does not have to solve them.
 */
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The workshop's keypad and power switch in the sample level.</summary>
[Collection("game state")]
public class FixtureTests
{
    /// <summary>
    /// The caller must dispose the returned fixture.
    /// </summary>
    private static (GameFixture, SamplePlayer) InWorkshop()
    {
        var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Bg1/arw2");
        return (g, p);
    }

    private static string Text(GameFixture g, string path) => g.Host.Get(path).GetComponent<TextLabel>()!.text;

    [Fact]
    public void A_wrong_code_shakes_the_screen_and_leaves_the_keypad_ready_for_another_try()
    {
        var (g, p) = InWorkshop();
        using var _ = g;
        // The keypad is dead without the power (see PlayerOrderTests).
        Electric_button.electric_btn = true;
        p.Click("/Canvas/Bg2/zoom2");
        foreach (var key in new[] { "Key1", "Key2", "Key3", "Key4", "Enter" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        Assert.Equal("<color=red>Failed!</color>", Text(g, "/Canvas/zoom_container/zoom2/Result"));
        // Read 0.1 s after Enter, while the shake still holds the canvas off its origin; a second
        // later it must be back at exactly zero.
        Assert.NotEqual(System.Numerics.Vector3.Zero, g.Host.Get("/Canvas").LocalPosition);
        Assert.Equal(1, g.Services.Vibrations);
        p.Wait(1);
        Assert.Equal(System.Numerics.Vector3.Zero, g.Host.Get("/Canvas").LocalPosition);
        Assert.False(Global.code_arr[2]);
        Assert.True(g.Active("/Canvas/zoom_container/zoom2"));

        p.Click("/Canvas/zoom_container/zoom2/Clear", 0.1f);
        // The accepted code is 2912. Progress ends at 1, so the failed 1234 added nothing.
        foreach (var key in new[] { "Key2", "Key9", "Key1", "Key2", "Enter" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        Assert.Equal("<color=green>Success!</color>", Text(g, "/Canvas/zoom_container/zoom2/Result"));
        p.Wait(0.5f);
        Assert.True(Global.code_arr[2]);
        Assert.False(g.Active("/Canvas/zoom_container/zoom2"));
        Assert.False(g.Active("/Canvas/Bg2/Laser"));
        Assert.Equal(1, Global.progress_count);
    }

    [Fact]
    public void The_power_switch_stays_off_until_the_fuse_box_is_complete_and_a_second_press_turns_it_off()
    {
        var (g, p) = InWorkshop();
        using var _ = g;
        // With code_arr[3] still false the press only shows a message.
        p.Click("/Canvas/Bg2/Switch");
        Assert.False(Electric_button.electric_btn);
        Assert.Equal("No eletcricity!", Text(g, "/Canvas/Messages/Hint_view/Text"));

        // The fuse box, solved: its spot starts with the finished look.
        Global.code_arr[3] = true;
        // The flag and the active spot together stand for a finished fuse box. After that each
        // press flips the light: on, then off.
        g.Host.Get("/Canvas/Bg2/zoom3").SetActive(true);
        p.Click("/Canvas/Bg2/Switch");
        Assert.True(g.Active("/Canvas/Bg2/Lit"));
        p.Click("/Canvas/Bg2/Switch");
        Assert.False(g.Active("/Canvas/Bg2/Lit"));
    }
}
