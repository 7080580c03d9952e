using System.Collections;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Time;

/// <summary>
/// Timed routines: a body yields null (next frame), a <see cref="WaitForSeconds"/> (game time),
/// a <see cref="WaitUntil"/> or another routine's IEnumerator (run to its end first).
/// Routines stop while the time scale is 0, because game time does not move.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameClock _clock;
    private readonly List<Routine> _running = new();
    private Routine[] _buffer = new Routine[16];

    public RoutineRunner(GameClock clock) { _clock = clock; }

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _running.Add(routine);
        // Runs to its first yield at once, as callers expect of a started routine.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.Finished = true;
        _running.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Owner == owner)
            {
                _running[i].Finished = true;
                _running.RemoveAt(i);
            }
    }

    public void Run()
    {
        if (_clock.DeltaTime <= 0) return;
        int n = _running.Count;
        if (_buffer.Length < n) _buffer = new Routine[n * 2];
        _running.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            if (r.Finished) continue;
            if (r.WaitCondition != null && !r.WaitCondition()) continue;
            if (r.WaitUntilTicks > _clock.Ticks) continue;
            Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        r.WaitCondition = null;
        r.WaitUntilTicks = 0;
        if (!r.Body.MoveNext())
        {
            Stop(r);
            return;
        }
        switch (r.Body.Current)
        {
            case WaitForSeconds w: r.WaitUntilTicks = _clock.Ticks + GameClock.ToTicks(w.Seconds); break;
            case WaitUntil u: r.WaitCondition = u.Condition; break;
            case IEnumerator nested: r.Body = Chain(nested, r.Body); break;
        }
    }

    private static IEnumerator Chain(IEnumerator first, IEnumerator then)
    {
        while (first.MoveNext()) yield return first.Current;
        while (then.MoveNext()) yield return then.Current;
    }
}
