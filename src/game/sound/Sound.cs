using Keyhole.Platform.Audio;

namespace Keyhole.Game.Sound;

/// <summary>A named sound of the bank.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool loop;
    /// <summary>Which of the player's volumes it follows: effects unless the bank says music or voice.</summary>
    public AudioChannel channel;
    public AudioSource? source;
}
