/*
 * Copies an object tree in two passes over one map from originals to copies. CopyTree builds the
 * objects and components and fills the map, then Remap rewrites the fields of each copied
 * component. The second pass must wait for a full map, because a component may refer to an object
 * that is copied later. The result has no parent and no world.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace Keyhole.Platform.Scene;

/// <summary>Deep copy of an object tree; references that point inside the copied tree are redirected to the copy.</summary>
internal static class ObjectCloner
{
    private static readonly MethodInfo Memberwise =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        copy.Walk(o =>
        {
            foreach (var c in o.Components) Remap(c, map);
        });
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            LocalPosition = source.LocalPosition,
            LocalEulerAngles = source.LocalEulerAngles,
            LocalScale = source.LocalScale,
            Source = source.Source,
        };
        copy.SetActiveDetached(source.ActiveSelf);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            // A shallow copy that takes private fields too but still refers to the template's
            // objects; AddComponent below sets its new owner.
            var cc = (Component)Memberwise.Invoke(c, null)!;
            // Cleared so that the copy goes through its own lifecycle even if the template has
            // already run.
            cc.Awoken = cc.Started = cc.StartQueued = cc.Enabled_Called = false;
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in source.Children) copy.AddChild(CopyTree(child, map));
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is GameObject or Component)
            {
                // A reference to something outside the copied tree is not in the map and stays as
                // it is.
                if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            }
            else if (value is Array array && !f.FieldType.GetElementType()!.IsValueType)
            {
                // Cloned before writing, or the replaced elements would show up in the template
                // too.
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        if (FieldCache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Private fields of a base type are listed only on that type, hence the climb; stopping at
        // Component leaves its owner and state flags alone.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return FieldCache[type] = list.ToArray();
    }
}
