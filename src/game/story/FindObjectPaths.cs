/*
 * Walks the trees under the world's roots once at start, logs each object whose name equals
 * objectName, and logs an error if none matched.
 */
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>A diagnostic: logs the path of every object with a name, active or not, and whether it lies under a parent.</summary>
public sealed class FindObjectPaths : Component
{
    public string objectName = "";
    public GameObject? parentObject;

    public override void Start()
    {
        int found = 0;
        foreach (var root in World.Roots)
            root.Walk(o =>
            {
                // This return ends only the visit to this object; the walk goes on, so duplicates
                // are all logged, numbered from 0.
                if (o.Name != objectName) return;
                var path = o.GetPath();
                Log.Info($"{o.Name} path {found}: {path}");
                found++;
                if (parentObject == null) return;
                Log.Info(IsUnder(o, parentObject)
                    ? $"{o.Name} is a child of {parentObject.Name} at path: {path}"
                    : $"{o.Name} is not a child of {parentObject.Name}");
            });
        if (found == 0) Log.Error("Could not find any objects with name: " + objectName);
    }

    private static bool IsUnder(GameObject o, GameObject parent)
    {
        // Starts at the parent, so an object is not under itself, while a grandchild counts.
        for (var p = o.Parent; p != null; p = p.Parent) if (p == parent) return true;
        return false;
    }
}
