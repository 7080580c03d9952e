/*
 * Covers the path of a captured picture: choosing a file name inside the data folder, capturing a
 * headless frame, and saving it as a PNG. The name tests call PictureFiles directly, while the
 * capture test goes through a host and reads the saved file back.
 */
using Keyhole.Platform.Headless;
using Keyhole.Platform.Rendering;

namespace Keyhole.Platform.Tests.Rendering;

/// <summary>Captured pictures: the frame's size, written as real PNGs, only ever inside the data folder.</summary>
public class PictureTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("keyhole-pictures").FullName;
    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>
    /// Dots and slashes are dropped, so "a/b\c" becomes abc. A folder or name with nothing left
    /// falls back to Screenshots or picture.
    /// </summary>
    [Theory]
    [InlineData("Photos", "photo", "Photos/photo_1.png")]
    [InlineData("../../etc", "../passwd", "etc/passwd_1.png")]
    [InlineData("/tmp", "a/b\\c", "tmp/abc_1.png")]
    [InlineData("..", "..", "Screenshots/picture_1.png")]
    public void Picture_names_keep_only_safe_characters_and_stay_in_the_data_folder(string folder, string name, string expected)
    {
        var path = PictureFiles.NextFile(_data, folder, name);
        Assert.Equal(Path.Combine(_data, expected), path);
    }

    [Fact]
    public void A_picture_never_replaces_an_earlier_one()
    {
        var first = PictureFiles.NextFile(_data, "Photos", "photo");
        // NextFile creates the folder but not the file, so the number counts as taken only once
        // something is written.
        File.WriteAllBytes(first, new byte[] { 1 });
        Assert.EndsWith("photo_2.png", PictureFiles.NextFile(_data, "Photos", "photo"));
    }

    [Fact]
    public void The_headless_capture_is_the_frame_size_and_saves_a_png_of_that_size()
    {
        var host = new HeadlessHost();
        host.World.Input.Screen.Size = new System.Numerics.Vector2(320, 180);
        Texture? delivered = null;
        host.World.Render.RequestCapture(t => delivered = t);
        // The request only queues the capture; the texture arrives during the next step.
        Assert.Null(delivered);
        host.Step();
        Assert.Equal((320, 180), (delivered!.Width, delivered.Height));

        var file = Path.Combine(_data, "frame.png");
        Assert.True(host.World.Render.Capturer.SavePng(delivered, file));
        var png = Texture.LoadPng(file);
        Assert.Equal((320, 180), (png.Width, png.Height));

        delivered.Release();
        Assert.True(delivered.IsReleased);
        // Saving a released texture must report false instead of throwing.
        Assert.False(host.World.Render.Capturer.SavePng(delivered, file + ".2"));
    }
}
