namespace Keyhole.Platform.Audio;

/// <summary>The three volumes a player sets: music, effects and spoken lines.</summary>
public enum AudioChannel { Effects, Music, Voice }
