using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>A simple burst of dots flying out from the object and fading; deterministic for tests.</summary>
public sealed class ParticleBurst : Component
{
    public int count = 24;
    public float speed = 240;
    public float lifetime = 0.8f;
    public float startSize = 8;
    public Color color = Color.White;
    public int sortingOrder = 50;
    public bool playOnEnable;

    private double _startedAt = double.NegativeInfinity;

    public bool IsPlaying => GameObject.World != null && GameObject.World.Clock.Time - _startedAt < lifetime;
    public float Age => (float)(GameObject.World!.Clock.Time - _startedAt);

    public override void OnEnable() { if (playOnEnable) Play(); }

    public void Play() => _startedAt = World.Clock.Time;

    /// <summary>Position of particle <paramref name="i"/> relative to the object at the current age.</summary>
    public Vector2 Offset(int i)
    {
        float angle = i * (MathF.PI * 2 / Math.Max(1, count)) + (i % 3) * 0.3f;
        float dist = speed * Age * (0.6f + (i % 5) * 0.1f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
    }
}
