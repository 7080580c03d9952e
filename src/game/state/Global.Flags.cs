using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

// Setting the flags that scene values name.
public sealed partial class Global
{
    /// <summary>
    /// Sets the "another hint" clue flag an element names (0 names none); a number beyond the flags is a
    /// fault of the scene, logged, not a crash.
    /// </summary>
    public static void MarkSeen(int n, string where)
    {
        if (n == 0) return;
        if (n > 0 && n < FlagCount) seen_arr[n] = true;
        else Log.Error($"{where}: clue flag {n} is beyond the flag arrays (0 to {FlagCount - 1})");
    }
}
