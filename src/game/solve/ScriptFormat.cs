using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// How a click script paces its clicks and names its objects, shared by the player of <c>--script</c> and the
/// solver that writes scripts for it, so a printed script plays as it was found.
/// </summary>
public static class ScriptFormat
{
    /// <summary>Frames the script player lets the game run after a click before the next line.</summary>
    public const int ClickFrames = 40;

    /// <summary>The script player's frame rate: one step of the game clock per frame.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>Game time the script player gives a click, in seconds.</summary>
    public const double ClickSettle = ClickFrames / (double)FramesPerSecond;

    /// <summary>
    /// The path of an icon of the inventory column. Its slots all keep the template's name, so the slot is named
    /// by what it holds: <c>/Canvas/inventory/Boxes/iBox[20]/20</c> is the icon of object 20.
    /// </summary>
    public static string SlotIconPath(GameObject icon) =>
        icon.Parent == null ? icon.GetPath() : icon.Parent.GetPath() + "[" + icon.Name + "]/" + icon.Name;

    /// <summary>
    /// The object a script line names: a plain path, where a segment <c>NAME[N]</c> is the first child called
    /// NAME whose child N is shown (the slot holding object N). Null when nothing fits.
    /// </summary>
    public static GameObject? Find(World world, string path)
    {
        if (world.Find(path) is { } plain) return plain;
        if (!path.Contains('[')) return null;
        var parts = path.Split('/');
        if (parts.Length < 2 || parts[0].Length != 0) return null;
        GameObject? at = world.Find("/" + parts[1]);
        for (int i = 2; i < parts.Length && at != null; i++) at = Child(at, parts[i]);
        return at;
    }

    private static GameObject? Child(GameObject parent, string segment)
    {
        int open = segment.IndexOf('[');
        if (open < 0 || !segment.EndsWith(']')) return parent.Find(segment);
        string name = segment[..open], holding = segment[(open + 1)..^1];
        foreach (var child in parent.Children)
            if (!child.IsDestroyed && child.Name == name && child.Find(holding) is { ActiveSelf: true, IsDestroyed: false })
                return child;
        return null;
    }
}
