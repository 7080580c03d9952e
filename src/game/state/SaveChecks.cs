namespace Keyhole.Game.State;

/// <summary>
/// Values of a save that name parts of the level, checked against it: a page the level lacks resumes on the
/// first page, an item number it lacks is dropped. Each repair is reported.
/// </summary>
public static class SaveChecks
{
    public static void Apply(Global.SaveData data, LevelFacts level, Action<string> error)
    {
        // A level without pages (a test bench of locks) has no page to fall back to.
        if (level.Pages.Count > 0 && !level.Pages.Contains(data.current_bg))
        {
            error($"the save's current_bg {data.current_bg} names no page of the level; resuming on page {level.FirstPage}");
            data.current_bg = level.FirstPage;
        }
        var kept = new ObjectList();
        for (int i = 0; i < data.inv_arr.Count; i++)
        {
            var entry = data.inv_arr[i];
            if (entry is 0 || entry is int n && level.Items.Contains(n)) kept.Add(entry);
            else error($"the save's inv_arr[{i}] is {Describe(entry)}, which names no object of the level; dropped");
        }
        if (kept.Count != data.inv_arr.Count) data.inv_arr = kept;
    }

    private static string Describe(object? entry) => entry switch { null => "empty", string s => $"the text '{s}'", _ => entry.ToString()! };
}
