/*
 * Supplies the concrete tweens, each reading and writing its value through delegates. The base
 * class calls Begin once, before the first Apply, to capture the start value; every Apply then
 * computes from that start rather than from the last step, so rounding does not build up. The
 * shake works from raw progress, so easing does not alter it.
 */
using System.Numerics;

namespace Keyhole.Platform.Tweens;

/// <summary>Tweens a float through a getter and setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _to;
    private float _from;

    public FloatTween(Func<float> get, Action<float> set, float to, float duration) : base(duration)
    {
        _get = get; _set = set; _to = to;
    }

    protected override void Begin() => _from = _get();
    protected override void Apply(float eased, float raw) => _set(_from + (_to - _from) * eased);
}

/// <summary>Tweens a vector; as a rotation it turns each angle the shorter way.</summary>
public sealed class VectorTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _to;
    private readonly bool _angles;
    private Vector3 _from, _delta;

    public VectorTween(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, bool angles = false) : base(duration)
    {
        _get = get; _set = set; _to = to; _angles = angles;
    }

    protected override void Begin()
    {
        _from = _get();
        _delta = _to - _from;
        if (_angles) _delta = new Vector3(Shortest(_delta.X), Shortest(_delta.Y), Shortest(_delta.Z));
    }

    protected override void Apply(float eased, float raw) => _set(_from + _delta * eased);

    public static float Shortest(float delta)
    {
        // Wraps the difference into -180 to 180. From 350 to 10 the delta is -340; adding 540
        // gives 200, and taking off 180 leaves a turn of 20.
        float d = ((delta % 360) + 540) % 360 - 180;
        // A half turn wraps to -180 whatever its sign, so a positive delta gets its direction
        // back.
        return d == -180 && delta > 0 ? 180 : d;
    }
}

/// <summary>Shakes a position around where it was, fading out; deterministic per seed.</summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private Vector3 _origin;

    public ShakeTween(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato) : base(duration)
    {
        _get = get; _set = set; _strength = strength; _vibrato = Math.Max(1, vibrato);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => _origin = _get();

    protected override void Apply(float eased, float raw)
    {
        if (raw >= 1) { _set(_origin); return; }
        // X makes _vibrato full swings over the duration. With strength 10 and vibrato 10, raw
        // 0.025 is a quarter swing, so X is off by 10 * 0.975 = 9.75.
        float phase = raw * _vibrato * MathF.PI * 2;
        float fade = 1 - raw;
        _set(_origin + new Vector3(MathF.Sin(phase) * _strength.X, MathF.Sin(phase * 1.3f + 1) * _strength.Y, 0) * fade);
    }
}
