using Raylib_cs;

namespace Keyhole.Desktop.Tests;

/// <summary>The camera of the sample level in the window: the photograph is the frame as drawn, saved inside the data folder.</summary>
public class PhotoTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-photo").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_photograph_taken_in_the_window_is_saved_as_a_png_of_the_window_in_the_data_folder()
    {
        var script = Path.Combine(_dir, "photo.txt");
        File.WriteAllLines(script, new[]
        {
            "/Canvas/Title/Play_Page/Play", "wait 0.67", "/Canvas/Stories/Opening_Story/Skip",
            "/Canvas/Bg1/zoom40", "/Canvas/Stories/Camera_Story/Next", "/Canvas/Stories/Camera_Story/Okay",
            "/Canvas/zoom_container/zoom40/Shutter", "/Canvas/zoom_container/zoom40/Save",
        });
        var data = Path.Combine(_dir, "data");
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", data, "--screenshot", Path.Combine(_dir, "end.png"), "--frames", "5", "--ads", "no-fill", "--script", script,
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        var photo = Assert.Single(Directory.GetFiles(data, "*.png", SearchOption.AllDirectories));
        Assert.Equal(Path.Combine(data, "Photos", "photo_1.png"), photo);
        var image = Raylib.LoadImage(photo);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The red shutter of the camera view, the right way up.
            var shutter = Raylib.GetImageColor(image, 470, 505);
            Assert.True(shutter.R > 170 && shutter.G < 110 && shutter.B < 100, $"shutter colour was {shutter.R},{shutter.G},{shutter.B}");
            // The room under the view's translucent backdrop comes out opaque.
            Assert.Equal(255, Raylib.GetImageColor(image, 640, 40).A);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
