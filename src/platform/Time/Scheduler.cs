using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Time;

/// <summary>
/// Delayed calls of a component's method by name, on game time. The name is resolved when the call
/// is scheduled, so a typo fails at once. A call scheduled while due calls run waits for the next frame.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Action;
        public long Due;
        public long Sequence;
    }

    private readonly GameClock _clock;
    private readonly List<Entry> _pending = new();
    private Entry[] _due = new Entry[32];
    private long _sequence;

    public Scheduler(GameClock clock) { _clock = clock; }

    public int PendingCount => _pending.Count;

    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        Action<Component> action;
        try { action = MethodCache.Get(target.GetType(), methodName); }
        catch (MissingMethodException)
        {
            throw new MissingMethodException($"delayed call '{methodName}' on {target}: {target.GetType().Name} has no such parameterless method");
        }
        _pending.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Action = action,
            Due = _clock.Ticks + GameClock.ToTicks(Math.Max(0, delaySeconds)),
            Sequence = _sequence++,
        });
    }

    public void Cancel(Component target, string? methodName)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Target == target && (methodName == null || _pending[i].Name == methodName))
                _pending.RemoveAt(i);
    }

    /// <summary>True when some call falls due within <paramref name="seconds"/> of game time from now.</summary>
    public bool NextDueWithin(float seconds)
    {
        long limit = _clock.Ticks + GameClock.ToTicks(seconds);
        foreach (var e in _pending)
            if (e.Due <= limit) return true;
        return false;
    }

    public bool IsPending(Component target, string methodName)
    {
        foreach (var e in _pending)
            if (e.Target == target && e.Name == methodName) return true;
        return false;
    }

    public void RunDue()
    {
        long now = _clock.Ticks;
        int count = 0;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > now) continue;
            if (count == _due.Length) Array.Resize(ref _due, count * 2);
            _due[count++] = _pending[i];
            _pending.RemoveAt(i);
        }
        if (count == 0) return;
        _due.AsSpan(0, count).Sort(DueOrder);
        for (int i = 0; i < count; i++)
        {
            var e = _due[i];
            _due[i] = default;
            // A call whose object was destroyed meanwhile is dropped, as the engine would.
            if (e.Target.GameObject.IsDestroyed) continue;
            e.Action(e.Target);
        }
    }

    private static readonly Comparison<Entry> DueOrder = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);
}
