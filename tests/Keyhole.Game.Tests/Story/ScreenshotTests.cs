/*
 * Exercises the in-game camera: Capture requests a picture, the next host step delivers it to the
 * Photo renderer, and the save and discard callbacks act on it afterwards. Tests therefore step
 * between capturing and reading the image. AtScreenHeight fixes the screen size first, because the
 * size and scale of a picture follow from it.
 */
using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Game.Story;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Story;

/// <summary>Pictures of the frame: fitted to their frame, released when replaced, saved only inside the data folder.</summary>
[Collection("game state")]
public class ScreenshotTests
{
    private static MyScreenShot Camera(GameFixture g) => g.Host.Get("/Canvas/Camera").GetComponent<MyScreenShot>()!;
    private static SpriteRenderer Photo(GameFixture g) => g.Host.Get("/Canvas/Camera/Photo").GetComponent<SpriteRenderer>()!;

    private static GameFixture AtScreenHeight(float height)
    {
        var g = StoryFixture.Load();
        // The width keeps the screen at 16:9, so a height of 1080 gives 1920. The caller owns the
        // returned fixture and must dispose of it.
        g.Host.World.Input.Screen.Size = new Vector2(height * 16 / 9, height);
        return g;
    }

    [Theory]
    [InlineData(1080, 0.5f)]
    [InlineData(720, 0.75f)]
    public void A_capture_of_the_frame_is_scaled_to_the_height_of_its_frame(float height, float scale)
    {
        using var g = AtScreenHeight(height);
        Camera(g).Capture();
        g.Host.Step();
        Assert.Equal((int)height, Photo(g).image!.Height);
        // Both cases describe a frame 540 units high: 1080 * 0.5 and 720 * 0.75.
        Assert.Equal(new Vector3(scale), Photo(g).GameObject.LocalScale);
        Assert.Equal(scale, Global.ss_scale);
    }

    [Fact]
    public void A_new_capture_releases_the_one_it_replaces_and_a_second_click_before_it_arrives_is_ignored()
    {
        using var g = AtScreenHeight(1080);
        Camera(g).Capture();
        Camera(g).Capture();
        g.Host.Step();
        var first = Photo(g).image!;
        // An extra step gives a wrongly queued second capture time to arrive. The photo must still
        // be the same, unreleased texture.
        g.Host.Step();
        Assert.Same(first, Photo(g).image);
        Assert.False(first.IsReleased);

        Camera(g).Capture();
        g.Host.Step();
        Assert.True(first.IsReleased);
        Assert.False(Photo(g).image!.IsReleased);
    }

    [Fact]
    public void A_photo_shown_elsewhere_takes_the_capture_at_100_pixels_per_unit()
    {
        using var g = AtScreenHeight(1080);
        Camera(g).Capture();
        g.Host.Step();
        g.Host.Get("/Canvas/Camera/Shown").SetActive(true);
        var shown = g.Host.Get("/Canvas/Camera/Shown").GetComponent<SpriteRenderer>()!;
        Assert.Same(Photo(g).image, shown.image);
        // At 100 pixels per unit, 1920 by 1080 pixels become 19.2 by 10.8 units.
        Assert.Equal(new Vector2(19.2f, 10.8f), shown.size);
    }

    [Fact]
    public void Saved_pictures_go_to_a_folder_of_the_data_folder_under_names_that_cannot_leave_it()
    {
        using var g = AtScreenHeight(1080);
        // Saving before any capture must write no file and must not use up a number, since the
        // first real save is snap_1.
        Camera(g).OnSaveCallback();
        Assert.Empty(Directory.EnumerateFiles(g.DataDir, "*.png", SearchOption.AllDirectories));

        Camera(g).Capture();
        g.Host.Step();
        Camera(g).OnSaveCallback();
        Camera(g).OnSaveCallback();
        // Discarding comes after both saves, so the files already written must survive it.
        Camera(g).OnDiscardCallback();
        var saved = Directory.EnumerateFiles(g.DataDir, "*.png", SearchOption.AllDirectories).Order().ToArray();
        Assert.Equal(new[] { Path.Combine(g.DataDir, "out", "snap_1.png"), Path.Combine(g.DataDir, "out", "snap_2.png") }, saved);
        var png = Texture.LoadPng(saved[0]);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
    }
}
