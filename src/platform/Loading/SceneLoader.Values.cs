/*
 * Turns parsed nodes into field values, led by the field's type. SetMember calls TryConvert, which
 * recurses through lists and records and leaves asset files to LoadAsset. A fault goes to Error
 * and the conversion returns false, so reading can go on and find later faults. Object references
 * cannot be looked up while the tree is being built: they are queued in _references with a
 * callback, which ResolveReferences calls with the target once the tree is whole. CheckWidgets
 * adds the problems that components report about themselves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Platform.Loading;

// Field values: scalars, vectors, colours, assets, object references, lists and records.
public sealed partial class SceneLoader
{
    private sealed record PendingReference(Node Node, GameObject Context, Type Type, Action<object?> Assign, ValueLabel What);

    /// <summary>
    /// A false result means a reported fault or a queued reference; in both cases the member keeps
    /// the value it had.
    /// </summary>
    private void SetMember(object target, FieldAccess member, Node value, GameObject context, ValueLabel what)
    {
        // Only references are assigned later; other values need no callback.
        Action<object?>? later = member.HoldsReferences(HoldsReferences) ? v => member.Set(target, v) : null;
        if (TryConvert(value, member.Type, context, out var converted, what, later))
            member.Set(target, converted);
    }

    /// <summary>
    /// True when a value of this type may hold references, at any depth of arrays and lists. A
    /// plain class counts without a look at its fields, so a record that has none gives true as
    /// well.
    /// </summary>
    private static bool HoldsReferences(Type t) =>
        IsReference(t) || t.IsArray && HoldsReferences(t.GetElementType()!)
        || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && HoldsReferences(t.GetGenericArguments()[0])
        || t.IsClass && t != typeof(string) && !t.IsArray && !t.IsGenericType && !IsAsset(t);

    private static bool IsAsset(Type t) => t == typeof(Texture) || t == typeof(AudioClip);

    /// <summary>
    /// Converts a node to <paramref name="type"/>. Object references are resolved after the whole tree is built,
    /// through <paramref name="assignLater"/>; until then the value is null.
    /// </summary>
    private bool TryConvert(Node node, Type type, GameObject? context, out object? value, ValueLabel? what = null, Action<object?>? assignLater = null)
    {
        value = null;
        what ??= ValueLabel.None;
        string Prefix() => what.IsEmpty ? "" : what + ": ";
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (node.IsNull) return true;
            type = underlying;
        }
        if (type == typeof(string))
        {
            if (node.Kind != NodeKind.Scalar) return Fail(node, $"{Prefix()}expected text, found {node.Describe()}");
            // An unquoted ~, null or nothing gives an empty text, not null; a quoted "null" stays
            // the word.
            value = node.IsNull ? "" : node.Scalar;
            return true;
        }
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            if (node.IsNull) return true;
            if (node.Kind != NodeKind.Scalar) return Fail(node, $"{Prefix()}expected an object path, found {node.Describe()}");
            if (context == null || assignLater == null) return Fail(node, $"{Prefix()}an object reference is not allowed here");
            _references.Add(new PendingReference(node, context, type, assignLater, what));
            // False here is no fault: it tells the caller that there is no finished value yet, and
            // ResolveReferences fills the place later.
            return false;
        }
        if (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return TryConvertList(node, type, context, out value, what, assignLater);
        if (node.Kind == NodeKind.Scalar)
        {
            var s = node.Scalar;
            var inv = CultureInfo.InvariantCulture;
            // The invariant culture keeps 1.5 the same number on every machine. Values out of
            // range do not parse: 3000000000 is refused as an int but fits a long.
            if (type == typeof(int)) return Parsed(int.TryParse(s, NumberStyles.Integer, inv, out var i), i, out value, node, what, "expected a whole number");
            if (type == typeof(long)) return Parsed(long.TryParse(s, NumberStyles.Integer, inv, out var l), l, out value, node, what, "expected a whole number");
            // NaN, Infinity and numbers beyond the float range (1e39) would spread through every position they touch.
            if (type == typeof(float)) return Parsed(float.TryParse(s, NumberStyles.Float, inv, out var f) && float.IsFinite(f), f, out value, node, what, "expected a finite number");
            if (type == typeof(double)) return Parsed(double.TryParse(s, NumberStyles.Float, inv, out var d) && double.IsFinite(d), d, out value, node, what, "expected a finite number");
            if (type == typeof(bool)) return Parsed(bool.TryParse(s, out var b), b, out value, node, what, "expected true or false");
            if (type == typeof(Color)) return Parsed(Color.TryParse(s, out var c), c, out value, node, what, "expected a colour (#rrggbb, #rrggbbaa or a name)");
            if (type.IsEnum)
            {
                // Enum.TryParse also takes numbers, even ones that match no member; IsDefined
                // turns those away. Case does not matter.
                bool ok = Enum.TryParse(type, s, true, out var e) && Enum.IsDefined(type, e!);
                return Parsed(ok, e, out value, node, what, ok ? "" : $"expected one of {string.Join(", ", Enum.GetNames(type))}");
            }
            if (type == typeof(Texture)) return LoadAsset(node, s, out value, Texture.LoadPng, what);
            if (type == typeof(AudioClip)) return LoadAsset(node, s, out value, AudioClip.LoadWav, what);
            if (type == typeof(Video.VideoClip)) return LoadAsset(node, s, out value, Video.VideoClip.LoadMp4, what);
        }
        if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            int n = type == typeof(Vector2) ? 2 : 3;
            if (node.Kind != NodeKind.List || node.Elements.Length < 2 || node.Elements.Length > n)
                return Fail(node, $"{Prefix()}expected a list of {(n == 2 ? "2" : "2 or 3")} numbers, found {node.Describe()}");
            // Starts at zero, so [4, 5] read as a Vector3 gives (4, 5, 0).
            Vector3 v = default;
            for (int k = 0; k < node.Elements.Length; k++)
            {
                var item = node.Elements[k];
                // Plain finite numbers directly; anything else takes the general rule for a number.
                if (item.Kind != NodeKind.Scalar || !float.TryParse(item.Scalar, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x))
                {
                    if (!TryConvert(item, typeof(float), null, out var boxed, what)) return false;
                    x = (float)boxed!;
                }
                v[k] = x;
            }
            value = n == 2 ? new Vector2(v.X, v.Y) : v;
            return true;
        }
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null && type != typeof(object))
        {
            if (node.Kind != NodeKind.Map) return Fail(node, $"{Prefix()}expected a mapping of {type.Name} fields, found {node.Describe()}");
            // The constructor's values stay for fields the mapping leaves out. A faulty field is
            // reported and skipped, and the record still counts as converted.
            var record = Activator.CreateInstance(type)!;
            foreach (var (key, field) in node.Entries)
            {
                var member = FieldAccess.Find(type, key);
                if (member == null) { Error(field.Mark, $"{Prefix()}{type.Name} has no field '{key}'"); continue; }
                // The record is a class, so a callback that runs later writes into the same object
                // that was stored.
                var target = record;
                if (TryConvert(field, member.Type, context, out var v, what.Member(key), x => member.Set(target, x)))
                    member.Set(record, v);
            }
            value = record;
            return true;
        }
        return Fail(node, $"{Prefix()}cannot read {node.Describe()} as {type.Name}");
    }

    private bool TryConvertList(Node node, Type type, GameObject? context, out object? value, ValueLabel what, Action<object?>? assignLater)
    {
        value = null;
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        // A key with nothing after it gives an empty list instead of null.
        if (node.IsNull) node = Node.MakeList(node.Mark, Array.Empty<Node>());
        if (node.Kind != NodeKind.List) return Fail(node, $"{what}: expected a list, found {node.Describe()}");
        var items = new object?[node.Elements.Length];
        // Set after the loop, yet captured by the callbacks made inside it: they run when
        // references are resolved, and by then it holds the finished array or list.
        object? container = null;
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            // A for loop has one i for all its rounds, so each callback needs a copy; otherwise
            // they would all write to index items.Length.
            int index = i;
            Action<object?>? later = assignLater == null || !HoldsReferences(element) ? null : v =>
            {
                if (container is Array arr) arr.SetValue(v, index);
                else if (container is IList list) list[index] = v;
            };
            // A queued reference returns false but keeps its slot as null, so the list is built at
            // full length and the callback has a slot to fill. Any other failure drops the list,
            // though only after the remaining elements have been checked.
            if (TryConvert(node.Elements[i], element, context, out var item, what.Index(i), later))
                items[i] = item;
            else if (!IsReference(element)) ok = false;
        }
        if (!ok) return false;
        if (type.IsArray)
        {
            var arr = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            container = arr;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            container = list;
        }
        value = container;
        return true;
    }

    /// <summary>
    /// Must match the reference test in TryConvert, or a queued element would be taken for a failed
    /// one.
    /// </summary>
    private static bool IsReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    // The message is composed only when the value does not parse.
    private bool Parsed<T>(bool ok, T parsed, out object? value, Node node, ValueLabel what, string expected)
    {
        value = ok ? parsed : null;
        if (!ok) Error(node.Mark, $"{(what.IsEmpty ? "" : what + ": ")}{expected}, found '{node.Scalar}'");
        return ok;
    }

    private bool Fail(Node node, string message)
    {
        Error(node.Mark, message);
        return false;
    }

    private bool LoadAsset<T>(Node node, string relative, out object? value, Func<string, T> load, ValueLabel what) where T : class
    {
        value = null;
        if (relative.Length == 0) return true;
        var full = Path.GetFullPath(Path.Combine(_folder, relative));
        // GetFullPath has already resolved any .. steps. The added separator keeps the folder
        // /levels/a from matching /levels/ab, and needs _folder to be a full path without a
        // closing separator.
        if (!full.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Fail(node, $"{what}: asset '{relative}' is outside the level folder");
        // Keyed by full path, so fields that reach one file by different relative paths share one
        // object. A failed load is not stored and is reported at each use.
        if (_assets.TryGetValue(full, out var cached)) { value = cached; return true; }
        if (!File.Exists(full)) return Fail(node, $"{what}: missing asset '{relative}'");
        try { value = load(full); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or EndOfStreamException)
        {
            return Fail(node, $"{what}: cannot read asset '{relative}': {ex.Message}");
        }
        _assets[full] = value;
        return true;
    }

    /// <summary>
    /// Has to run after the tree is built. A reference that fails is reported and its place left as
    /// it was, and the loop goes on to the next.
    /// </summary>
    private void ResolveReferences()
    {
        foreach (var r in _references)
        {
            var path = r.Node.Scalar;
            var target = Resolve(r.Context, path);
            if (target == null) { Error(r.Node.Mark, $"{r.What}: no object at '{path}' (from {r.Context.GetPath()})"); continue; }
            if (r.Type == typeof(GameObject)) { r.Assign(target); continue; }
            var component = target.GetComponent(r.Type);
            if (component == null) { Error(r.Node.Mark, $"{r.What}: {target.GetPath()} has no {r.Type.Name}"); continue; }
            r.Assign(component);
        }
    }

    /// <summary>"/Root/a/b" from the root, "." the object itself, ".." its parent, otherwise below the object.</summary>
    public static GameObject? Resolve(GameObject context, string path)
    {
        GameObject? node;
        if (path.StartsWith('/'))
        {
            // "/Root/a/b" splits into Root, compared with the root's name, and a/b, walked below;
            // "/Root" alone leaves an empty path and gives the root itself.
            var root = context.Root;
            var rest = path[1..];
            int slash = rest.IndexOf('/');
            var first = slash < 0 ? rest : rest[..slash];
            if (first != root.Name) return null;
            node = root;
            path = slash < 0 ? "" : rest[(slash + 1)..];
        }
        else node = context;
        // Empty parts are dropped, so a//b equals a/b and an empty path gives the starting object.
        // For ../door the steps are the parent, then its child door; a step that gives null ends
        // the search.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = part switch { "." => node, ".." => node?.Parent, _ => node?.Child(part) };
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>
    /// Check gives null when a component has nothing to report, otherwise a message, which is
    /// reported at the object's Source.
    /// </summary>
    private void CheckWidgets(GameObject root) => root.Walk(o =>
    {
        foreach (var c in o.Components)
            if (c is ISceneCheck check && check.Check() is { } problem)
                Error(o.Source, $"{o.GetPath()}: {c.GetType().Name}: {problem}");
    });
}
