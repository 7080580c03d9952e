/*
 * Plays a script in the sample level that collects objects, drags one out of an inventory slot and
 * then clicks something the drag must have revealed. The exit code is the whole verdict: a script
 * line that cannot be played stops the run with a non-zero code, so a drag without effect fails at
 * the last click.
 */
namespace Keyhole.Desktop.Tests;

/// <summary>A script drags from the inventory column by naming the slot that holds the object.</summary>
public class ColumnScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-column-script").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_drag_from_the_column_slot_holding_an_object_uses_it_on_the_board()
    {
        var script = Path.Combine(_dir, "script.txt");
        // The lines depend on their order: doors are clicked before the objects inside them, and
        // the drag needs the earlier pickups to have filled slot iBox[1].
        File.WriteAllText(script, """
            /Canvas/Title/Play_Page/Play
            wait 0.67
            /Canvas/Stories/Opening_Story/Skip
            /Canvas/Bg1/obj3
            /Canvas/Bg1/door1
            /Canvas/Bg1/door1/object/obj1
            /Canvas/Bg1/arw2
            /Canvas/Bg2/door2
            wait 3
            /Canvas/Bg2/door2/object/obj22
            /Canvas/Bg2/door5
            /Canvas/Bg2/door5/object/obj21
            /Canvas/Bg2/door3
            /Canvas/Bg2/zoom3
            drag /Canvas/inventory/Boxes/iBox[1]/1 /Canvas/zoom_container/zoom3/board1
            # Shown only once the screwdriver has opened the fuse box.
            /Canvas/zoom_container/zoom3/board2/panel/21
            """);
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "5", "--ads", "no-fill", "--script", script,
        }, virtualScreen: true);
        Assert.True(code == 0, err);
    }
}
