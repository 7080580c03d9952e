using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;

namespace Keyhole.Platform.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A value animated over game time. Progress is computed from the absolute start time on the clock,
/// so the tween lands exactly on its end value, then completes. Loops of -1 repeat until killed.
/// </summary>
public abstract class Tween
{
    private long _startTicks;
    private bool _begun;

    protected Tween(float duration) { Duration = Math.Max(0, duration); }

    public GameObject? Target { get; internal set; }
    public float Duration { get; protected set; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    internal TweenRunner? Runner;
    private Action? _onComplete;

    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = type; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween SetDelay(float seconds) { _startTicks += GameClock.ToTicks(seconds); return this; }

    internal void Schedule(long startTicks) => _startTicks = startTicks;

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and runs its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        IsKilled = true;
    }

    /// <summary>Advances to <paramref name="now"/>; returns true when the tween is done.</summary>
    internal bool Advance(long now)
    {
        if (!IsActive) return true;
        double elapsed = (now - _startTicks) / (double)GameClock.TicksPerSecond;
        if (elapsed < 0) return false;
        Evaluate(elapsed);
        return !IsActive;
    }

    /// <summary>Applies the state at <paramref name="elapsed"/> seconds from the start; used by sequences too.</summary>
    internal void Evaluate(double elapsed)
    {
        EnsureBegun();
        // Durations are floats written in seconds; compared on the clock's microsecond grid so a step that ends on the end completes.
        double duration = GameClock.ToTicks(Duration) / (double)GameClock.TicksPerSecond;
        if (duration <= 0 || Loops > 0 && elapsed >= duration * Loops - 5e-7)
        {
            Finish();
            return;
        }
        long loop = (long)(elapsed / duration);
        float t = (float)((elapsed - loop * duration) / duration);
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        else if (LoopKind == LoopType.Restart && loop > 0) OnLoopRestart();
        Apply(Easing.Evaluate(EaseKind, t), t);
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
    }

    private void Finish()
    {
        EnsureBegun();
        bool backAtStart = LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(backAtStart ? 0 : 1, backAtStart ? 0 : 1);
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Captures start values; called when the tween first runs, not when it is made.</summary>
    protected abstract void Begin();

    /// <summary>Applies eased progress <paramref name="eased"/> (raw progress <paramref name="raw"/>).</summary>
    protected abstract void Apply(float eased, float raw);

    protected virtual void OnLoopRestart() { }
}
