/*
 * Plays the sample level up to the fuse box, then addresses column slots by paths such as
 * iBox[1]/1, where the bracket names the object held and not a position. One test performs a whole
 * drag line through PlaySession; the other resolves paths through ScriptFormat.Find. Both depend
 * on the same click list, which is played in order from a fresh game.
 */
using Keyhole.Game.Solve;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Solve;

/// <summary>The column's slots all keep the template's name; a script names one by the object it holds.</summary>
[Collection("game state")]
public class ColumnDragTests
{
    /// <summary>
    /// The order matters, since each click must succeed in the state left by those before it. The
    /// route collects obj1, obj22 and obj21 and ends with the zoom3 view open, where the drag is
    /// dropped.
    /// </summary>
    private static readonly string[] ToTheFuseBox =
    {
        "/Canvas/Stories/Opening_Story/Skip", "/Canvas/Bg1/obj3", "/Canvas/Bg1/door1", "/Canvas/Bg1/door1/object/obj1",
        "/Canvas/Bg1/arw2", "/Canvas/Bg2/door2", "/Canvas/Bg2/door2/object/obj22", "/Canvas/Bg2/door5",
        "/Canvas/Bg2/door5/object/obj21", "/Canvas/Bg2/door3", "/Canvas/Bg2/zoom3",
    };

    // The opening story shows once the cover of a new game has lifted.
    private static void Start(PlaySession session)
    {
        Assert.True(session.Perform(SolveStep.Click(PlaySession.PlayButton)));
        session.Host.StepSeconds(1.5f);
    }

    [Fact]
    public void A_printed_drag_line_from_a_column_slot_plays_and_uses_that_object()
    {
        using var session = new PlaySession(GameFixture.SampleLevel);
        session.Restart();
        Start(session);
        foreach (var click in ToTheFuseBox) Assert.True(session.Perform(SolveStep.Click(click)), click);

        // Single also checks that exactly one slot shows object 1; none or two would throw.
        var icon = session.Global.Boxes!.Children.Select(s => s.Find("1")).Single(i => i is { ActiveSelf: true })!;
        var line = PlaySession.DragPrefix + ScriptFormat.SlotIconPath(icon) + " /Canvas/zoom_container/zoom3/board1";
        Assert.Equal("drag /Canvas/inventory/Boxes/iBox[1]/1 /Canvas/zoom_container/zoom3/board1", line);
        // Every slot is called iBox: the plain path names the oldest slot, which holds something else.
        Assert.False(session.Perform(SolveStep.Click(line.Replace("iBox[1]", "iBox"))));

        // The refused drag before this must have changed nothing, because the same object is now
        // dragged with success and leaves the inventory.
        Assert.True(session.Perform(SolveStep.Click(line)));
        Assert.True(Global.hit_arr[1]);
        Assert.DoesNotContain(1, Global.inv_arr.OfType<int>());
        Assert.All(session.Global.Boxes.Children, s => Assert.Equal("iBox", s.Name));
    }

    /// <summary>
    /// Object 22 is held and found. Object 7 is not held, one bracket is never closed, and one
    /// parent does not exist: these give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("/Canvas/inventory/Boxes/iBox[22]/22", true)]
    [InlineData("/Canvas/inventory/Boxes/iBox[7]/7", false)]
    [InlineData("/Canvas/inventory/Boxes/iBox[22", false)]
    [InlineData("/Canvas/Nowhere[22]/22", false)]
    public void A_slot_is_found_only_while_it_shows_that_object(string path, bool found)
    {
        using var session = new PlaySession(GameFixture.SampleLevel);
        session.Restart();
        Start(session);
        foreach (var click in ToTheFuseBox) Assert.True(session.Perform(SolveStep.Click(click)), click);
        var o = ScriptFormat.Find(session.World, path);
        Assert.Equal(found, o != null);
        if (found) Assert.True(o!.ActiveSelf && o.Parent!.Name == "iBox");
    }
}
