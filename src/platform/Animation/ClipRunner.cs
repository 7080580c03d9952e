/*
 * Each Run moves the players registered through Began forward by the clock's delta: it fires the
 * events passed in that step, then samples the tracks onto the targets resolved when the clip
 * began. ClipPlayer also calls FireEvents and ApplyTracks directly, for opening events and for
 * jumping to the last frame. A handler may stop or replace the clip, so p.Current is compared with
 * the clip again before tracks are applied.
 */
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;

namespace Keyhole.Platform.Animation;

/// <summary>Advances the playing clips on game time: applies their tracks and fires their events in order.</summary>
public sealed class ClipRunner
{
    private readonly GameClock _clock;
    private readonly List<ClipPlayer> _playing = new();
    private ClipPlayer[] _buffer = new ClipPlayer[16];

    public ClipRunner(GameClock clock) { _clock = clock; }

    internal void Unregister(Component c) { if (c is ClipPlayer p) _playing.Remove(p); }

    internal void Began(ClipPlayer p) { if (!_playing.Contains(p)) _playing.Add(p); }

    public void Run()
    {
        float dt = _clock.DeltaTime;
        if (dt <= 0 || _playing.Count == 0) return;
        int n = _playing.Count;
        if (_buffer.Length < n) _buffer = new ClipPlayer[n * 2];
        // Handlers can start clips and so change _playing during the pass, hence the loop walks a
        // copy. A player first added meanwhile waits for the next Run.
        _playing.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var p = _buffer[i];
            _buffer[i] = null!;
            var clip = p.Current;
            // ClipPlayer.Stop only clears Current; the stopped player leaves the list here, on the
            // next pass that reaches it.
            if (clip == null) { _playing.Remove(p); continue; }
            float before = p.CurrentTime;
            float after = before + dt;
            float length = clip.Length;
            if (after >= length && !clip.loop)
            {
                FireEvents(p, before, length);
                if (p.Current != clip) continue; // an event started another clip
                // The last frame goes on before Stop, because ApplyTracks reads p.Current and Stop
                // clears it.
                ApplyTracks(p, length);
                p.Stop();
                _playing.Remove(p);
                continue;
            }
            if (clip.loop && length > 0 && after >= length)
            {
                FireEvents(p, before, length);
                // With length 2, before 1.9 and dt 0.3, the events in (1.9, 2] fire first, then
                // after wraps to 0.2 and those up to 0.2 fire, including one at 0.
                after %= length;
                FireEvents(p, -1, after);
            }
            else FireEvents(p, before, after);
            if (p.Current != clip) continue;
            // FireEvents leaves CurrentTime at the last fired event, so the frame's real end time
            // is set here.
            p.CurrentTime = after;
            ApplyTracks(p, after);
        }
    }

    internal static void ApplyTracks(ClipPlayer p, float time)
    {
        var clip = p.Current!;
        for (int i = 0; i < clip.tracks.Count; i++)
        {
            var target = p.Targets![i];
            // Targets runs parallel to the clip's tracks and holds null where the path found no
            // object.
            if (target == null) continue;
            float v = clip.tracks[i].Sample(time);
            switch (clip.tracks[i].property)
            {
                case TrackProperty.X: target.LocalPosition = target.LocalPosition with { X = v }; break;
                case TrackProperty.Y: target.LocalPosition = target.LocalPosition with { Y = v }; break;
                case TrackProperty.Z: target.LocalPosition = target.LocalPosition with { Z = v }; break;
                case TrackProperty.Scale: target.LocalScale = target.LocalScale with { X = v, Y = v }; break;
                case TrackProperty.ScaleX: target.LocalScale = target.LocalScale with { X = v }; break;
                case TrackProperty.ScaleY: target.LocalScale = target.LocalScale with { Y = v }; break;
                case TrackProperty.Rotation: target.LocalEulerAngles = target.LocalEulerAngles with { Z = v }; break;
                case TrackProperty.Active: target.SetActive(v >= 0.5f); break;
                case TrackProperty.Fill: if (target.GetComponent<SpriteRenderer>() is { } f) f.FillAmount = v; break;
                case TrackProperty.Alpha:
                    if (target.GetComponent<SpriteRenderer>() is { } s) s.color = s.color with { A = v };
                    if (target.GetComponent<TextLabel>() is { } t) t.color = t.color with { A = v };
                    break;
            }
        }
    }

    /// <summary>Fires the events with from &lt; time &lt;= to (an event at 0 fires when the clip starts).</summary>
    internal static void FireEvents(ClipPlayer p, float from, float to)
    {
        var clip = p.Current!;
        // Events fire in list order, not sorted by time: if 0.3 is listed before 0.1 and one step
        // covers both, 0.3 fires first.
        for (int i = 0; i < clip.events.Count; i++)
        {
            var e = clip.events[i];
            if (e.time <= from || e.time > to) continue;
            // While its event runs, the clip stands at the event's time (a handler may stop it there).
            p.CurrentTime = e.time;
            // A handler can start another clip on this player, which fires that clip's opening
            // events inside this call; restoring the outer event keeps Firing right afterwards.
            var outer = p.Firing;
            p.Firing = e;
            try { Call(p.GameObject, e); }
            finally { p.Firing = outer; }
            if (p.Current != clip) return;
        }
    }

    /// <summary>Calls the event's method on every component of the object that has it; none having it is an error.</summary>
    private static void Call(GameObject owner, ClipEvent e)
    {
        var o = e.target.Length == 0 ? owner : e.target.StartsWith('/') ? owner.World?.Find(e.target) : owner.Find(e.target);
        if (o == null) throw new MissingMethodException($"clip event '{e.function}' on {owner.GetPath()}: no object at '{e.target}'");
        bool called = false;
        var components = o.Components;
        // The |= still evaluates its right side once called is true, so later components get the
        // call too.
        for (int i = 0; i < components.Count; i++)
            called |= MethodCall.TryInvoke(components[i], e.function, e.arg);
        if (!called)
            throw new MissingMethodException($"clip event '{e.function}' on {o.GetPath()}: no component of the object has that method");
    }
}
