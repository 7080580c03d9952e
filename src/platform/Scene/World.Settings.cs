using Keyhole.Platform.Audio;
using Keyhole.Platform.Settings;

namespace Keyhole.Platform.Scene;

public sealed partial class World
{
    /// <summary>The player's choices in force; <see cref="ApplySettings"/> changes them.</summary>
    public PlayerSettings Settings { get; private set; } = new();

    /// <summary>After settings change: what only the host can apply (the window's size and mode).</summary>
    public event Action<PlayerSettings>? SettingsApplied;

    /// <summary>Puts settings in force: the volumes at once, the window through the host; saved in the data folder unless told not to.</summary>
    public void ApplySettings(PlayerSettings settings, bool save = true)
    {
        Settings = settings.Clamped();
        Audio.SetChannelVolume(AudioChannel.Music, Settings.MusicVolume);
        Audio.SetChannelVolume(AudioChannel.Effects, Settings.EffectsVolume);
        Audio.SetChannelVolume(AudioChannel.Voice, Settings.VoiceVolume);
        if (save) Settings.Save(Services.PersistentDataPath);
        SettingsApplied?.Invoke(Settings);
    }
}
