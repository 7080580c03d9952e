using System.Collections;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Time;

/// <summary>A running timed routine; the handle a caller keeps to stop it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body) { Owner = owner; Body = body; }
    public Component Owner { get; }
    internal IEnumerator Body;
    internal long WaitUntilTicks;
    internal Func<bool>? WaitCondition;
    public bool Finished { get; internal set; }
}

/// <summary>Yield this to wait for game seconds; reusable, so a routine can keep one instance.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Yield this to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
