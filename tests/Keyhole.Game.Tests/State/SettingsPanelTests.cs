using System.Numerics;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Settings;

namespace Keyhole.Game.Tests.State;

/// <summary>The settings panel of the sample level, through the pointer.</summary>
[Collection("game state")]
public class SettingsPanelTests
{
    [Fact]
    public void The_panel_sets_the_volumes_and_the_window_and_keeps_them_apart_from_the_save()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Menu/Settings");
        Assert.True(g.Active("/Canvas/SettingsPanel"));

        // Drag the music handle to the slider's left end: silence for the music only.
        var music = g.Host.Get("/Canvas/SettingsPanel/Music");
        // The handle is drawn on the slider, which takes the press.
        g.Host.PressAt("/Canvas/SettingsPanel/Music");
        g.Host.MoveToWorld(new Vector2(music.Position.X - 200, music.Position.Y));
        g.Host.Step();
        g.Host.Release();
        // A drag is written once, when the panel closes, not on each of its frames.
        Assert.False(File.Exists(Path.Combine(g.DataDir, PlayerSettings.FileName)));
        p.Click("/Canvas/SettingsPanel/WindowSize");
        p.Click("/Canvas/SettingsPanel/Close");

        Assert.False(g.Active("/Canvas/SettingsPanel"));
        Assert.Equal(0, g.Host.World.Audio.ChannelVolume(AudioChannel.Music));
        Assert.Equal(1, g.Host.World.Audio.ChannelVolume(AudioChannel.Effects));
        var saved = PlayerSettings.Load(g.DataDir);
        Assert.Equal((0f, 1600, 900), (saved.MusicVolume, saved.WindowWidth, saved.WindowHeight));
    }
}
