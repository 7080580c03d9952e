using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Animation;

/// <summary>Plays named clips on its object; the first clip (or <see cref="defaultClip"/>) is the default.</summary>
public sealed class ClipPlayer : Component
{
    public List<AnimClip> clips = new();
    public string defaultClip = "";
    public bool playOnEnable;

    internal AnimClip? Current;
    internal float CurrentTime;
    internal GameObject?[]? Targets;

    public bool IsPlaying => Current != null;
    public string? PlayingClip => Current?.name;
    public float Time => CurrentTime;

    public AnimClip? Default => clips.Find(c => c.name == defaultClip) ?? (clips.Count > 0 ? clips[0] : null);
    public AnimClip? Get(string name) => clips.Find(c => c.name == name);
    public float GetLength(string? name = null) => (name == null ? Default : Get(name))?.Length ?? 0;

    public override void OnEnable() { if (playOnEnable) Play(); }
    public override void OnDisable() => Stop();

    public void Play() => Begin(Default);

    public void Play(string name) =>
        Begin(Get(name) ?? throw new ArgumentException($"{GameObject.GetPath()} has no clip '{name}'"));

    /// <summary>Plays a clip from <paramref name="startTime"/> seconds in; events before that point do not fire again.</summary>
    public void Play(string name, float startTime) =>
        Begin(Get(name) ?? throw new ArgumentException($"{GameObject.GetPath()} has no clip '{name}'"), startTime);

    public void Stop()
    {
        Current = null;
        CurrentTime = 0;
    }

    /// <summary>Jumps to the end of the current clip and applies its last frame (events are not fired).</summary>
    public void Finish()
    {
        if (Current == null) return;
        ClipRunner.ApplyTracks(this, Current.Length);
        Stop();
    }

    private void Begin(AnimClip? clip, float startTime = 0)
    {
        if (clip == null) return;
        Current = clip;
        CurrentTime = startTime;
        Targets = new GameObject?[clip.tracks.Count];
        for (int i = 0; i < clip.tracks.Count; i++)
            Targets[i] = clip.tracks[i].target.Length == 0 ? GameObject : GameObject.Find(clip.tracks[i].target);
        World.Clips.Began(this);
        if (startTime <= 0) ClipRunner.FireEvents(this, -1, 0);
        if (Current == clip) ClipRunner.ApplyTracks(this, startTime);
    }
}
