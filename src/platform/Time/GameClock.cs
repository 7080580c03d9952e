namespace Keyhole.Platform.Time;

/// <summary>
/// The game clock. Time is kept in whole microseconds so that delays and steps add up exactly
/// (three steps of 0.1 s land on a 0.3 s delay).
/// </summary>
public sealed class GameClock
{
    public const long TicksPerSecond = 1_000_000;

    /// <summary>0 stops game time (pause); 1 is normal speed.</summary>
    public float TimeScale { get; set; } = 1f;
    public long Ticks { get; private set; }
    public long UnscaledTicks { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int Frame { get; private set; }

    public double Time => Ticks / (double)TicksPerSecond;

    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    public void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        long real = ToTicks(realSeconds);
        long scaled = ToTicks(realSeconds * (double)TimeScale);
        UnscaledTicks += real;
        Ticks += scaled;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = scaled / (float)TicksPerSecond;
        Frame++;
    }
}
