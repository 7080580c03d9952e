/*
 * Scripts stretches of a full playthrough as static steps that share one GameFixture and one
 * SamplePlayer. Each step begins where the game must already stand: Tune at the title, ReadOpening
 * with the opening panel on screen, and PhotographTheWall in the room with the camera story
 * unread. The steps assert as they go, so a failure points to the click that went wrong, and they
 * leave the game in a state from which play can continue.
 */
using Keyhole.Game.State;
using Keyhole.Game.Story;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Story;

/// <summary>The walkthrough's stories: the opening read through its buttons, then the camera and its photograph.</summary>
internal static class StoryWalkthrough
{
    private const string Opening = SamplePlayer.OpeningStory;
    private const string Camera = "/Canvas/zoom_container/zoom40";

    /// <summary>At the title: the Tuning panel's two sliders and its path listing.</summary>
    internal static void Tune(GameFixture g, SamplePlayer p)
    {
        const string panel = "/Canvas/Title/Tuning/Panel";
        p.Click("/Canvas/Title/Tuning/Open");
        Assert.True(g.Active(panel));
        Assert.True(g.Logs.Contains("Note is a child of Bg1 at path: /Canvas/Bg1/Note"));

        // This slider belongs to the scene and is aimed at in world coordinates. The particle
        // slider below is drawn by the Gui, so it needs screen coordinates.
        g.Host.MoveToWorld(new System.Numerics.Vector2(75, -110));
        g.Host.Press();
        g.Host.Release();
        Assert.Equal(93, g.Services.TargetFrameRate);

        Assert.Single(g.Host.World.Gui.Sliders);
        g.Host.MoveToScreen(new System.Numerics.Vector2(75, 60));
        g.Host.Press();
        g.Host.Release();
        Assert.Equal(5, g.Host.Get(panel + "/Sparkle").GetComponent<ParticleBurst>()!.startSize);

        p.Click(panel + "/Close");
        Assert.False(g.Active(panel));
        // The Gui slider exists only while its tuner is shown, so closing the panel must remove it
        // as well.
        Assert.Empty(g.Host.World.Gui.Sliders);
    }

    internal static void ReadOpening(GameFixture g, SamplePlayer p)
    {
        Assert.True(g.Active(Opening));
        Assert.False(g.Active("/Canvas/Bg1"));
        Assert.InRange(g.Host.World.Render.Vignette!.intensity, 0.1f, 1);
        // Four Nexts reach index 4, Prev returns to 3, and two more Nexts end on index 5. The last
        // click waits 4 seconds so the line is fully typed before its text is compared.
        for (int i = 0; i < 4; i++) p.Click(Opening + "/Next", 0.3f);
        p.Click(Opening + "/Prev", 0.3f);
        p.Click(Opening + "/Next", 0.3f);
        p.Click(Opening + "/Next", 4);
        Assert.Equal("Very well. I will wind the hall clock and find the front door myself.", g.Host.Get(Opening + "/Text").GetComponent<TextLabel>()!.text);
        p.Click(Opening + "/Okay");
        Assert.False(g.Active(Opening));
        Assert.True(g.Active("/Canvas/Bg1") && g.Active("/Canvas/Menu") && g.Active("/Canvas/Inventory"));
        // The save is read back from disk, which shows that the viewed story was written and not
        // just kept in memory. Its number 1 and its name follow the 0.
        Assert.Equal(new object?[] { 0, 1, "Opening_Story" }, SaveFile.Read(g.SavePath).story_viewed_arr.ToArray());
    }

    internal static void PhotographTheWall(GameFixture g, SamplePlayer p)
    {
        p.Click("/Canvas/Bg1/Note");
        Assert.Contains("Three books", g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);

        p.Click("/Canvas/Bg1/zoom40", 0.8f);
        Assert.True(g.Active("/Canvas/Stories/Camera_Story"));
        p.Click("/Canvas/Stories/Camera_Story/Next");
        p.Click("/Canvas/Stories/Camera_Story/Okay");
        Assert.True(g.Active(Camera));

        // Before the first photograph there is nothing to click in the frame.
        g.Host.ClickWorld(new System.Numerics.Vector2(310, 40));
        Assert.False(g.Active("/Canvas/Stories/Photo_Story"));
        p.Click(Camera + "/Shutter");
        var photo = g.Host.Get(Camera + "/Photo").GetComponent<SpriteRenderer>()!;
        Assert.NotNull(photo.image);
        // The frame is 200 units high and the capture 720 pixels, so the scale is about 0.278.
        Assert.Equal(200f / 720, Global.ss_scale, 0.0001f);

        p.Click(Camera + "/Photo");
        const string story = "/Canvas/Stories/Photo_Story";
        Assert.True(g.Active(story));
        // The story shows the very texture the camera holds, not a copy, so that texture must stay
        // unreleased while the story is open.
        Assert.Same(photo.image, g.Host.Get(story + "/Photo").GetComponent<SpriteRenderer>()!.image);
        p.Click(story + "/Next");
        p.Click(story + "/Next");
        p.Click(story + "/Okay");
        Assert.False(g.Active(story));
        // The popup layer must be empty before the camera is used again, as Save and zoom_close
        // are clicked in the view beneath it.
        Assert.Null(Popup_Manager.current_popup);
        p.Click(Camera + "/Save");
        Assert.True(File.Exists(Path.Combine(g.DataDir, "Photos", "photo_1.png")));
        p.Click("/Canvas/zoom_container/zoom_close");
        Assert.True(g.Active("/Canvas/Bg1"));
    }
}
