/*
 * Answers whether puzzle conditions hold: texts go to Conditions.Evaluate with errors logged,
 * index ranges are counted in hit_arr.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

public sealed partial class Global
{
    public bool conditions_checker(string cond_str)
    {
        bool result = Conditions.Evaluate(cond_str, out var error);
        if (error != null) Log.Error($"condition \"{cond_str}\" on {GameObject.Name}: {error}; counted as not satisfied");
        return result;
    }

    /// <summary>True when all <paramref name="val2"/> hits from index <paramref name="val1"/> on have happened.</summary>
    public bool condition_check(int val1, int val2)
    {
        int count = 0;
        // Indexes outside the array count as misses: 313 and 5 reach at most 2, so fail.
        for (int i = val1; i < val1 + val2; i++)
            if (i >= 0 && i < hit_arr.Length && hit_arr[i]) count++;
        return count >= val2;
    }
}
