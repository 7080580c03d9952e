using System.Globalization;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Settings;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.State;

/// <summary>
/// The player's settings panel: music, effects and voice volume, text speed, fullscreen and window size.
/// Its sliders are the children "Music", "Effects", "Voice" and "TextSpeed" (each a Slider calling the method
/// of the same purpose with itself); "Fullscreen/Label" and "WindowSize/Label" show the window's choice.
/// </summary>
public sealed class Settings_Panel : Component
{
    /// <summary>Opens or closes the panel of whatever level is loaded (the settings key).</summary>
    public static void Toggle(World world)
    {
        Settings_Panel? panel = null;
        foreach (var root in world.Roots) root.Walk(o => panel ??= o.GetComponent<Settings_Panel>());
        if (panel == null) return;
        if (panel.GameObject.ActiveSelf) panel.settings_close(); else panel.settings_open();
    }

    public void settings_open()
    {
        GameObject.SetActive(true);
        var s = World.Settings;
        Place("Music", s.MusicVolume);
        Place("Effects", s.EffectsVolume);
        Place("Voice", s.VoiceVolume);
        Place("TextSpeed", s.TextSpeed);
        ShowWindowChoice(s);
    }

    public void settings_close() => GameObject.SetActive(false);

    // A slider calls back on every frame of a drag: the file is written once, when the panel goes.
    public override void OnDisable()
    {
        if (!_unsaved) return;
        _unsaved = false;
        World.Settings.Save(World.Services.PersistentDataPath);
    }

    public void music_volume(GameObject slider) => Slide(s => s.MusicVolume = ValueOf(slider));
    public void effects_volume(GameObject slider) => Slide(s => s.EffectsVolume = ValueOf(slider));
    public void voice_volume(GameObject slider) => Slide(s => s.VoiceVolume = ValueOf(slider));
    public void text_speed(GameObject slider) => Slide(s => s.TextSpeed = ValueOf(slider));
    public void fullscreen_fun() => Change(s => s.Fullscreen = !s.Fullscreen);

    /// <summary>The next of the usual window sizes.</summary>
    public void window_size_fun() => Change(s =>
    {
        var sizes = PlayerSettings.WindowSizes;
        int at = Array.FindIndex(sizes, z => z.Width == s.WindowWidth && z.Height == s.WindowHeight);
        (s.WindowWidth, s.WindowHeight) = sizes[(at + 1) % sizes.Length];
    });

    private bool _unsaved;

    private void Change(Action<PlayerSettings> edit, bool save = true)
    {
        var s = World.Settings.Clamped();
        edit(s);
        World.ApplySettings(s, save);
        ShowWindowChoice(World.Settings);
    }

    private void Slide(Action<PlayerSettings> edit)
    {
        Change(edit, save: false);
        _unsaved = true;
    }

    private static float ValueOf(GameObject slider) => slider.GetComponent<Slider>()?.value ?? 1;

    // Sets a slider without calling back: opening the panel changes nothing.
    private void Place(string name, float value)
    {
        if (GameObject.Find(name)?.GetComponent<Slider>() is { } slider) slider.SetWithoutNotify(value);
    }

    private void ShowWindowChoice(PlayerSettings s)
    {
        SetLabel("Fullscreen/Label", s.Fullscreen ? "Fullscreen: on" : "Fullscreen: off");
        SetLabel("WindowSize/Label", string.Create(CultureInfo.InvariantCulture, $"Window: {s.WindowWidth} x {s.WindowHeight}"));
    }

    private void SetLabel(string path, string text)
    {
        if (GameObject.Find(path)?.GetComponent<TextLabel>() is { } label) label.text = text;
    }
}
