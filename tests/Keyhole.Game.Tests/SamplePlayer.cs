using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests;

/// <summary>Plays the sample level through the pointer: clicks by path, the two inventory bars, waits on the game clock.</summary>
public sealed class SamplePlayer
{
    private readonly GameFixture _g;

    public SamplePlayer(GameFixture g) { _g = g; }

    /// <summary>A new game; the opening story is skipped unless <paramref name="keepStory"/> leaves it open.</summary>
    public void Play(bool keepStory = false)
    {
        _keepStory = keepStory;
        _g.Host.Click("/Canvas/Title/Play_Page/Play");
        Wait(1.5f);
        SkipOpeningStory("");
    }

    public const string OpeningStory = "/Canvas/Stories/Opening_Story";
    private bool _keepStory;

    // A player who meets the opening story skips it before anything else, once nothing (an advertisement) covers it.
    private void SkipOpeningStory(string next)
    {
        if (_keepStory || next.StartsWith("/Canvas/Stories/", StringComparison.Ordinal) || !_g.Active(OpeningStory)) return;
        var skip = _g.Host.Get(OpeningStory + "/Skip");
        if (!Keyhole.Platform.Input.PointerAim.TryAim(_g.Host.World, skip, out _, out _)) return;
        _g.Host.Click(skip);
        Wait(0.4f);
    }

    public void Resume()
    {
        _g.Host.Click("/Canvas/Title/Play_Page/Resume");
        Wait(1.5f);
    }

    /// <summary>Clicks an object and lets the game settle (input gates reopen after 0.2 s).</summary>
    /// <summary>From the title to the workshop's keypad, open, with the power on: the keypad is dead without it.</summary>
    public void OpenPoweredKeypad()
    {
        Play();
        Click("/Canvas/Bg1/arw2");
        Keyhole.Game.Rooms.Electric_button.electric_btn = true;
        Click("/Canvas/Bg2/zoom2");
    }

    public void Click(string path, float settle = 0.4f)
    {
        SkipOpeningStory(path);
        _g.Host.Click(path);
        Wait(settle);
    }

    public void Wait(float seconds) => _g.Host.StepSeconds(seconds);

    /// <summary>The slot of the selection bar that shows object <paramref name="n"/>.</summary>
    public GameObject BarSlot(int n) => ShowingIn(SelectionBar, n);

    private GameObject SelectionBar => _g.Global.Inventory_Controller!.Inv_Box_Container!;
    private GameObject Column => _g.Global.Boxes!;

    /// <summary>The icon of object <paramref name="n"/> in the sprite column.</summary>
    public GameObject ColumnIcon(int n) => ShowingIn(Column, n).Find(n.ToString())!;

    private static GameObject ShowingIn(GameObject bar, int n) =>
        FindShowing(bar, n) ?? throw new InvalidOperationException($"no slot of {bar} shows object {n}");

    private static GameObject? FindShowing(GameObject bar, int n)
    {
        foreach (var slot in bar.Children)
            if (!slot.IsDestroyed && slot.Find(n.ToString()) is { ActiveSelf: true }) return slot;
        return null;
    }

    public bool InBars(int n) => Global.inv_arr.Contains(n) && FindShowing(SelectionBar, n) != null && FindShowing(Column, n) != null;

    /// <summary>Selects object <paramref name="n"/> in the selection bar, then clicks the target.</summary>
    public void UseFromBar(int n, string target)
    {
        _g.Host.Click(BarSlot(n));
        Wait(0.3f);
        Click(target, 1);
    }

    /// <summary>Drags the icon of object <paramref name="n"/> from the sprite column onto the target.</summary>
    public void DragOnto(int n, string target)
    {
        _g.Host.Drag(ColumnIcon(n), _g.Host.Get(target));
        Wait(1);
    }
}
