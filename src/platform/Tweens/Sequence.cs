/*
 * Plays tweens and callbacks at fixed offsets on one timeline whose length grows as items are
 * added. The inherited Tween code turns clock time into raw progress; Apply turns that back into
 * seconds and evaluates each started child at its own local time. Added tweens leave their runner,
 * since the sequence steps them from then on.
 */
namespace Keyhole.Platform.Tweens;

/// <summary>Tweens laid out on one timeline: append, join, interval and callback.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(double Offset, Tween? Tween, Action? Callback)> _items = new();
    private double _lastOffset;
    private double _previous = -1;

    public Sequence() : base(0) { SetEase(Ease.Linear); }

    public Sequence Append(Tween tween)
    {
        Detach(tween);
        _lastOffset = Duration;
        _items.Add((_lastOffset, tween, null));
        Duration = (float)Math.Max(Duration, _lastOffset + tween.Duration);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        // Joining leaves _lastOffset alone, so several joins in a row share the start of the last
        // appended item.
        Detach(tween);
        _items.Add((_lastOffset, tween, null));
        Duration = (float)Math.Max(Duration, _lastOffset + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastOffset = Duration;
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastOffset = Duration;
        _items.Add((Duration, null, callback));
        return this;
    }

    private static void Detach(Tween tween) => tween.Runner?.Remove(tween);

    protected override void Begin() { }

    protected override void OnLoopRestart() => _previous = -1;

    protected override void Apply(float eased, float raw)
    {
        double now = raw * Duration;
        foreach (var (offset, tween, callback) in _items)
        {
            if (callback != null)
            {
                // The window after _previous up to now fires a callback as it is crossed: offset
                // 0.5 runs on the step from 0.48 to 0.51. The initial -1 lets offset 0 fire.
                if (offset <= now && offset > _previous) callback();
                continue;
            }
            if (now < offset || tween!.IsComplete && now >= offset + tween.Duration) continue;
            tween.Evaluate(now - offset);
        }
        _previous = now;
    }
}
