/*
 * Plays the sample level from a temporary copy, edits one room file on disk and calls
 * LiveReload.Reload on the running world. A good edit must return no errors, show the new value
 * and keep the open page, the zoom view and the collected item; a bad one must return an error and
 * leave the existing objects in place. Both tests end by moving to the next room, which shows that
 * input still works after the reload.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.State;

/// <summary>A designer edits a room while playing: the level reloads and the player stays where they were.</summary>
[Collection("game state")]
public sealed class LiveReloadTests : IDisposable
{
    /// <summary>
    /// Each test instance owns its copy, because the edits would otherwise change the sample level
    /// that other tests load. Dispose deletes it.
    /// </summary>
    private readonly string _level = Directory.CreateTempSubdirectory("keyhole-live").FullName;

    public LiveReloadTests()
    {
        foreach (var file in Directory.EnumerateFiles(GameFixture.SampleLevel, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_level, Path.GetRelativePath(GameFixture.SampleLevel, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_level, true);

    /// <summary>
    /// Replace does nothing when the old text is absent, so the callers' text must match study.yaml
    /// exactly, quotes included; otherwise the reload would see an unchanged room.
    /// </summary>
    private void EditStudy(string from, string to)
    {
        var file = Path.Combine(_level, "rooms", "study.yaml");
        File.WriteAllText(file, File.ReadAllText(file).Replace(from, to));
    }

    [Fact]
    public void An_edited_room_reloads_with_the_page_the_view_and_the_inventory_kept()
    {
        using var g = new GameFixture(level: _level);
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Bg1/obj3");
        p.Click("/Canvas/Bg1/zoom17");
        Assert.True(g.Active("/Canvas/zoom_container/zoom17"));

        EditStudy("color: \"#5b4a6b\"", "color: \"#336699\"");
        Assert.Empty(LiveReload.Reload(g.Host.World, _level));
        g.Host.Step();

        Assert.True(Color.TryParse("#336699", out var edited));
        Assert.Equal(edited, g.Host.World.Find("/Canvas/Bg1/Wall")!.GetComponent<SpriteRenderer>()!.color);
        Assert.False(g.Active("/Canvas/Title"));
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.True(g.Active("/Canvas/zoom_container/zoom17"));
        Assert.True(p.InBars(3));
        // Still playable: the view closes and the next room opens.
        p.Click("/Canvas/zoom_container/zoom_close");
        p.Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
    }

    [Fact]
    public void A_broken_edit_names_its_file_and_line_and_leaves_the_game_running()
    {
        using var g = new GameFixture(level: _level);
        var p = new SamplePlayer(g);
        p.Play();
        // Held so that the check after the failed reload can compare identity: the same instance
        // proves the room was not rebuilt, which equal values alone would not.
        var wall = g.Host.World.Find("/Canvas/Bg1/Wall");

        EditStudy("color: \"#5b4a6b\"", "color: \"brownish\"");
        var errors = LiveReload.Reload(g.Host.World, _level);

        var error = Assert.Single(errors);
        Assert.StartsWith("rooms/study.yaml:10: /Canvas/Bg1/Wall: SpriteRenderer.color", error.ToString());
        Assert.Same(wall, g.Host.World.Find("/Canvas/Bg1/Wall"));
        p.Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
    }
}
