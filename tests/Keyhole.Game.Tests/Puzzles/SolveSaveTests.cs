/*
 * Solves a view and then reads the save file before every simulated frame, checking that a save
 * which holds the solve also holds its progress step. Both tests note the step count, trigger the
 * solve and hand over to EverySaveCountsTheSolve.
 */
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>A game quit at any frame after a view is solved resumes with that step counted, never with a solved view the progress bar has lost.</summary>
[Collection("game state")]
public class SolveSaveTests
{
    [Theory]
    [InlineData("tile_boards", 5)]
    [InlineData("tile_boards", 8)]
    [InlineData("locks", 5)]
    public void Every_save_that_holds_a_solved_board_holds_its_step(string level, int zoom)
    {
        using var g = SkipSaveTests.OpenWithStar(level, zoom);
        int before = Global.progress_count;

        g.Host.Click("/Canvas/Menu/skip");
        EverySaveCountsTheSolve(g, zoom, before);
    }

    [Fact]
    public void Every_save_that_holds_the_keypad_solved_holds_its_step()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.OpenPoweredKeypad();
        foreach (var key in new[] { "Key2", "Key9", "Key1", "Key2" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        // Read only now, so that steps counted while reaching the keypad are not mistaken for the
        // keypad's own.
        int before = Global.progress_count;
        g.Host.Click("/Canvas/zoom_container/zoom2/Enter");
        EverySaveCountsTheSolve(g, 2, before);
    }

    /// <summary>
    /// Call this straight after the action that solves the view, with before read ahead of that
    /// action. The file is read before the first step, so a save written by the click itself is
    /// covered too.
    /// </summary>
    private static void EverySaveCountsTheSolve(GameFixture g, int zoom, int before)
    {
        for (int frame = 0; frame < 90; frame++)
        {
            var saved = SaveFile.Read(g.SavePath);
            if (saved.code_arr[zoom]) Assert.True(before + 1 == saved.progress_count, $"frame {frame}: view {zoom} saved solved with {saved.progress_count} steps, not {before + 1}");
            g.Host.Step();
        }
        // The loop checks nothing while no save holds the solve, so these lines make sure that it
        // did happen and that it reached the file.
        Assert.True(Global.code_arr[zoom]);
        Assert.Equal(before + 1, Global.progress_count);
        Assert.Equal(before + 1, SaveFile.Read(g.SavePath).progress_count);
    }
}
