/*
 * Turns an object name into a path that Canvas.Find can resolve, by walking all world roots and
 * keeping the matches that Counts accepts. Callers get the text "null", not a null reference, when
 * the canvas is missing or there isn't exactly one match.
 */
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Hints;

// Locating a milestone by name among the backgrounds and views.
public sealed partial class Hint_Script
{
    private readonly List<GameObject> _found = new();

    /// <summary>The one counting object of that name, as a path under the canvas, or "null".</summary>
    public string path_finder(string name)
    {
        var canvas = Global?.Canvas;
        if (canvas == null) return "null";
        var current = canvas.Find("Bg" + State.Global.current_bg);
        _found.Clear();
        foreach (var root in World.Roots) root.Walk(o => { if (o.Name == name && Counts(o, current, name)) _found.Add(o); });
        if (_found.Count == 0)
        {
            Log.Warning("Could not find any objects with name: " + name);
            return "null";
        }
        // Two matches leave no way to tell which one is meant, so no hint is better than a wrong
        // one.
        if (_found.Count > 1)
        {
            Log.Warning(_found.Count + "Same name already available: " + name);
            return "null";
        }
        var path = _found[^1].GetPath();
        var prefix = canvas.GetPath() + "/";
        // For example "Canvas/Bg2/obj5" becomes "Bg2/obj5".
        return path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : path;
    }

    private static bool Counts(GameObject o, GameObject? currentBg, string name)
    {
        if (currentBg != null && o.IsChildOf(currentBg)) return true;
        var q = o.GetPath();
        if (q.Contains("Bg", StringComparison.Ordinal)) return true;
        // A view in the zoom container can share its name with the spot on the background that
        // opens it, such as zoom3. Leaving out zoom names here keeps the background spot as the
        // single match.
        return q.Contains("zoom_container", StringComparison.Ordinal) && !name.Contains("zoom", StringComparison.Ordinal);
    }
}
