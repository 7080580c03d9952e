/*
 * Drives the vignette, the particle and frame-rate tuners and the path listing by activating their
 * scene objects and stepping the host. A test loads a level, sets the global or platform state the
 * effect depends on, calls Show, then reads the outcome from the component, the services or the
 * log. Global is static, so the shared collection matters: it keeps these tests from running in
 * parallel with others that change the same state.
 */
using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Game.Story;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.Story;

/// <summary>The opening vignette, the two tuners and the path listing.</summary>
[Collection("game state")]
public class EffectTests
{
    private static Vignette Vignette(GameFixture g) => g.Host.Get("/Canvas/Opening").GetComponent<Volume>()!.profile!.vignette!;

    /// <summary>
    /// Activation alone is not enough: the step gives the newly active object a frame to start in,
    /// so callers read its state after that first frame.
    /// </summary>
    private static void Show(GameFixture g, string path)
    {
        g.Host.Get(path).SetActive(true);
        g.Host.Step();
    }

    [Fact]
    public void A_new_game_opens_with_five_vignette_steps_in_3_9_seconds_of_game_time()
    {
        using var g = StoryFixture.Load();
        Global.new_game = true;
        Show(g, "/Canvas/Opening");
        // The checks fall 0, 1.3, 2.1, 3.7 and 3.9 seconds after the first frame: full, 0.7, full
        // again, still visible, gone. The last one has no tolerance, so the fade must land on 0
        // exactly.
        Assert.Equal(1, Vignette(g).intensity);
        Assert.Same(Vignette(g), g.Host.World.Render.Vignette);
        g.Host.StepSeconds(1.3f);
        Assert.Equal(0.7f, Vignette(g).intensity, 0.01f);
        g.Host.StepSeconds(0.8f);
        Assert.Equal(1, Vignette(g).intensity, 0.01f);
        g.Host.StepSeconds(1.6f);
        Assert.InRange(Vignette(g).intensity, 0.1f, 1);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(0, Vignette(g).intensity);
    }

    [Fact]
    public void A_resumed_game_shows_no_vignette()
    {
        using var g = StoryFixture.Load();
        // Nothing sets Global.new_game here, so the test relies on it being false once the level
        // has loaded.
        Show(g, "/Canvas/Opening");
        g.Host.StepSeconds(1);
        Assert.Equal(0, Vignette(g).intensity);
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("/Canvas/NoVolume", "Volume not assigned!")]
    [InlineData("/Canvas/NoVignette", "Vignette component not found in the Volume!")]
    public void A_vignette_without_its_volume_or_effect_is_logged_and_the_game_runs_on(string path, string error)
    {
        using var g = StoryFixture.Load();
        Global.new_game = true;
        Show(g, path);
        Assert.Equal(new[] { error }, g.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void The_particle_tuner_draws_its_slider_and_dragging_it_sets_the_particle_size()
    {
        using var g = StoryFixture.Load();
        Show(g, "/Canvas/Tuners/Sparks");
        var sparks = g.Host.Get("/Canvas/Tuners/Sparks").GetComponent<ParticleBurst>()!;
        Assert.Equal(3, sparks.startSize);
        var slider = Assert.Single(g.Host.World.Gui.Sliders);
        Assert.Equal((25f, 45f, 100f, 30f, 0f, 10f), (slider.X, slider.Y, slider.Width, slider.Height, slider.Min, slider.Max));

        // A press on the slider moves it and reaches nothing of the scene below.
        g.Host.MoveToScreen(new Vector2(75, 60));
        g.Host.Press();
        Assert.Null(g.Host.World.Input.Pressed);
        g.Host.MoveToScreen(new Vector2(100, 60));
        g.Host.Step();
        g.Host.Release();
        // The slider spans x 25 to 125 for values 0 to 10, so releasing at x 100 gives (100 - 25)
        // / 100 * 10 = 7.5. The press at 75 alone would have given 5.
        Assert.Equal(7.5f, sparks.startSize);
    }

    [Fact]
    public void Tuners_without_their_target_are_logged_faults()
    {
        using var g = StoryFixture.Load();
        Show(g, "/Canvas/Tuners/Bare");
        Show(g, "/Canvas/Tuners/FpsBare");
        g.Host.Get("/Canvas/Tuners/FpsBare").GetComponent<FpsUnlocker>()!.change_framerate();
        Assert.Equal(60, g.Services.TargetFrameRate);
        var errors = g.Logs.At(LogLevel.Error).ToArray();
        Assert.Contains("/Canvas/Tuners/Bare: particle_size_change: the object has no ParticleBurst to tune", errors);
        // Two faults are expected across showing the object and calling change_framerate directly,
        // so the message must not be silenced after its first appearance.
        Assert.Equal(2, errors.Count(e => e.StartsWith("/Canvas/Tuners/FpsBare: FpsUnlocker: FpsSlider is not set")));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 59)]
    [InlineData(RuntimePlatform.Desktop, 60)]
    public void The_frame_rate_follows_the_slider_cut_to_a_whole_number_at_once_only_on_mobile(RuntimePlatform platform, int atStart)
    {
        using var g = new GameFixture(platform, level: GameFixture.Fixture("story"));
        Show(g, "/Canvas/Tuners/Fps");
        // Android already has the slider's 59 after the first frame, while desktop keeps 60 until
        // change_framerate is called.
        Assert.Equal(atStart, g.Services.TargetFrameRate);
        g.Host.Get("/Canvas/Tuners/Fps").GetComponent<FpsUnlocker>()!.change_framerate();
        Assert.Equal(59, g.Services.TargetFrameRate);
    }

    [Fact]
    public void The_path_listing_logs_each_object_of_the_name_and_whether_it_lies_under_the_parent()
    {
        using var g = StoryFixture.Load();
        Show(g, "/Canvas/Tuners/Paths");
        Show(g, "/Canvas/Tuners/NoPaths");
        Assert.True(g.Logs.Contains("Note path 0: /Canvas/Bg1/Note"));
        Assert.True(g.Logs.Contains("Note is a child of Bg1 at path: /Canvas/Bg1/Note"));
        // The whole error list is compared, so the listing that does find its object must log no
        // error of its own.
        Assert.Equal(new[] { "Could not find any objects with name: Nobody" }, g.Logs.At(LogLevel.Error));
    }
}
