/*
 * Holds the running tweens and steps them against one clock reading per Run. Add stamps the start
 * time and Remove hands a tween over to a sequence. Killing only marks a tween; it stays in the
 * list, and in Count, until a later sweep in Run drops it.
 */
using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;

namespace Keyhole.Platform.Tweens;

/// <summary>Advances every running tween once per frame on game time.</summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;
    private readonly List<Tween> _running = new();
    private Tween[] _buffer = new Tween[64];

    public TweenRunner(GameClock clock) { _clock = clock; }

    public int Count => _running.Count;

    public T Add<T>(T tween, GameObject? target = null) where T : Tween
    {
        tween.Target = target;
        tween.Runner = this;
        tween.Schedule(_clock.Ticks);
        _running.Add(tween);
        return tween;
    }

    public Sequence Sequence(GameObject? target = null) => Add(new Sequence(), target);

    internal void Remove(Tween tween)
    {
        _running.Remove(tween);
        tween.Runner = null;
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(GameObject target, bool complete = false)
    {
        int killed = 0;
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            // Kill with complete runs completion callbacks, which may shrink the list, so the
            // index is checked again.
            if (i >= _running.Count || _running[i].Target != target) continue;
            _running[i].Kill(complete);
            killed++;
        }
        return killed;
    }

    public void Run()
    {
        long now = _clock.Ticks;
        int n = _running.Count;
        if (_buffer.Length < n) _buffer = new Tween[n * 2];
        // Stepping a copy lets callbacks add or remove tweens during the loop; one added now is
        // first stepped on the next Run.
        _running.CopyTo(_buffer);
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var t = _buffer[i];
            _buffer[i] = null!;
            if (t.Target is { IsDestroyed: true }) t.Kill();
            anyDone |= t.Advance(now);
        }
        if (anyDone) _running.RemoveAll(static t => !t.IsActive);
    }
}
