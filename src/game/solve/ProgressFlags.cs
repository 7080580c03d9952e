using Keyhole.Game.State;

namespace Keyhole.Game.Solve;

/// <summary>The progress flags set in the class-wide state, named as milestones and graph nodes name them.</summary>
internal static class ProgressFlags
{
    /// <param name="withSeen">Also the clues seen, which the graph shows as needs but hints do not lead to.</param>
    public static HashSet<string> Set(bool withSeen)
    {
        var set = new HashSet<string>();
        for (int i = 0; i < Global.FlagCount; i++)
        {
            if (Global.obj_arr[i]) set.Add("obj" + i);
            if (Global.door_arr[i]) set.Add("door" + i);
            if (Global.code_arr[i]) set.Add("zoom" + i);
            if (Global.hit_arr[i]) set.Add("hit" + i);
            if (withSeen && Global.seen_arr[i]) set.Add("seen" + i);
        }
        return set;
    }
}
