using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;
using Keyhole.Platform.Widgets;

namespace Keyhole.Platform.Animation;

/// <summary>Plays named clips on its object; the first clip (or <see cref="defaultClip"/>) is the default.</summary>
public sealed class ClipPlayer : Component, ISceneCheck
{
    public List<AnimClip> clips = new();
    public string defaultClip = "";
    public bool playOnEnable;

    internal AnimClip? Current;
    internal float CurrentTime;
    internal GameObject?[]? Targets;
    /// <summary>The event being called, for naming it when its call would start its own clip again.</summary>
    internal ClipEvent? Firing;
    private List<AnimClip>? _starting;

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

    /// <summary>Every track aims at an object and every event can be called, so nothing fails once the clip plays.</summary>
    public string? Check()
    {
        var problems = new List<string>();
        foreach (var clip in clips)
        {
            foreach (var track in clip.tracks)
                if (track.target.Length > 0 && GameObject.Find(track.target) == null)
                    problems.Add($"clip '{clip.name}': its {track.property} track aims at '{track.target}', which names no object");
            foreach (var e in clip.events)
            {
                var o = e.target.Length == 0 ? GameObject : Loading.SceneLoader.Resolve(GameObject, e.target);
                if (o == null) problems.Add($"clip '{clip.name}': event '{e.function}' at {e.time} s: no object at '{e.target}'");
                else if (MethodCall.CallProblem(o, e.function, e.arg, o) is { } problem)
                    problems.Add($"clip '{clip.name}': event '{e.function}' at {e.time} s: {problem}");
                else if (o == GameObject && RestartsItself(clip, e))
                    problems.Add($"clip '{clip.name}': event '{e.function}' at {e.time} s: the clip player of {GameObject.GetPath()} has that method too, so the clip would start itself again as it starts (name the event's target)");
            }
        }
        return problems.Count > 0 ? string.Join("; ", problems) : null;
    }

    private bool RestartsItself(AnimClip clip, ClipEvent e) =>
        e.time > -1 && e.time <= 0 && MethodCall.Resolve(typeof(ClipPlayer), e.function, e.arg != null)?.Name == nameof(Play)
        && (e.arg == null ? Default == clip : e.arg == clip.name);

    private void Begin(AnimClip? clip, float startTime = 0)
    {
        if (clip == null) return;
        // Started again from one of its own opening events, a clip would start itself without end.
        if (_starting != null && _starting.Contains(clip))
        {
            Log.Error($"clip '{clip.name}' of {GameObject.GetPath()}: event '{Firing?.function}' would start the clip again as it starts; the call is refused");
            return;
        }
        Current = clip;
        CurrentTime = startTime;
        Targets = new GameObject?[clip.tracks.Count];
        for (int i = 0; i < clip.tracks.Count; i++)
            Targets[i] = clip.tracks[i].target.Length == 0 ? GameObject : GameObject.Find(clip.tracks[i].target);
        World.Clips.Began(this);
        if (startTime <= 0)
        {
            (_starting ??= new()).Add(clip);
            try { ClipRunner.FireEvents(this, -1, 0); }
            finally { _starting.Remove(clip); }
        }
        if (Current == clip) ClipRunner.ApplyTracks(this, startTime);
    }
}
