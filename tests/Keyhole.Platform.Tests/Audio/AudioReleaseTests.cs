/*
 * Rebuilds a scene three times in one World and checks through a counting backend that Clear
 * releases the audio sources it destroys.
 */
using Keyhole.Platform.Audio;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Tests.Audio;

public class AudioReleaseTests
{
    private sealed class CountingBackend : IAudioBackend
    {
        /// <summary>
        /// Compares by reference, so separate sources count separately even if their type defines
        /// equality.
        /// </summary>
        public readonly HashSet<AudioSource> Held = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// One-shot sounds are not counted as held. Stop leaves the set alone, so a source leaves
        /// it only through Release.
        /// </summary>
        public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot) { if (!oneShot) Held.Add(source); }
        public void Stop(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
        public void SetPaused(bool paused) { }
        public void Update() { }
        public void Release(AudioSource source) => Held.Remove(source);
    }

    [Fact]
    public void Sources_destroyed_by_a_reload_free_what_the_backend_holds_for_them()
    {
        var backend = new CountingBackend();
        var world = new World(audio: backend);
        for (int round = 0; round < 3; round++)
        {
            var root = new GameObject("Canvas");
            for (int i = 0; i < 4; i++)
            {
                var speaker = new GameObject("Speaker" + i);
                speaker.AddComponent(new AudioSource { clip = new AudioClip("beep.wav", 1) });
                root.AddChild(speaker);
            }
            world.AddRoot(root);
            world.Step(0.016f);
            foreach (var child in root.Children) child.GetComponent<AudioSource>()!.Play();
            // Exactly 4 in every round also catches leaks early: sources left from the first round
            // would make it 8 in the second.
            Assert.Equal(4, backend.Held.Count);
            world.Clear();
        }
        Assert.Empty(backend.Held);
    }
}
