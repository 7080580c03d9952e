/*
 * Turns a level folder's YAML into a tree of game objects. Load clears the state of the previous
 * load, reads the top file, registers its templates and then builds the root; BuildEntry expands
 * includes, numbered runs and templates until a plain object definition is left, and BuildObject
 * makes the object, its components and, through BuildEntry again, its children. References and
 * widgets are handled once the tree stands. Faults go into the shared _errors list while building
 * carries on, so one load can report many. That state lives in fields, so an instance can be
 * reused for another load but not run two at once.
 */
using System.Numerics;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Platform.Loading;

/// <summary>
/// Builds a scene from a level folder. Every fault is collected with its file and line; if there is any,
/// the load fails as a whole with all of them (<see cref="SceneLoadException"/>).
/// </summary>
public sealed partial class SceneLoader
{
    /// <summary>Object keys that stand for one component each.</summary>
    internal static readonly Dictionary<string, Type> Shorthands = new()
    {
        ["sprite"] = typeof(SpriteRenderer),
        ["text"] = typeof(TextLabel),
        ["collider"] = typeof(Collider2D),
        ["collider3d"] = typeof(Collider3D),
        ["box3d"] = typeof(Box3D),
        ["camera3d"] = typeof(Camera3D),
        ["button"] = typeof(Button),
        ["animation"] = typeof(ClipPlayer),
        ["audio"] = typeof(AudioSource),
    };

    /// <summary>
    /// Keys BuildObject accepts besides those in Shorthands. A new object key has to be added here
    /// too, or it is reported as unknown.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new()
    {
        "name", "active", "tag", "position", "rotation", "scale", "template", "repeat", "include",
        "components", "children",
    };

    private readonly ComponentRegistry _registry;
    private readonly List<LoadError> _errors = new();
    /// <summary>
    /// Definitions as written, not yet merged. The level file and its includes share this one set
    /// of names.
    /// </summary>
    private readonly Dictionary<string, Node> _templates = new();
    private readonly List<PendingReference> _references = new();
    private readonly Dictionary<string, object> _assets = new();
    /// <summary>
    /// Full paths of the includes now being built, outermost to innermost. Its count is the nesting
    /// depth, and a path found here again means a loop.
    /// </summary>
    private readonly HashSet<string> _including = new();
    // The level's files share their short texts (keys, names, numbers).
    private ScalarCache _strings = new();
    private string _folder = "";
    private int _objectCount;
    private bool _tooMany;

    /// <summary>Bounds far above any level, so a slip in a scene file is an error, not a hang or an exhausted memory.</summary>
    public const int MaxRepeat = 10_000, MaxIncludeDepth = 16, MaxObjects = 200_000;

    public SceneLoader(ComponentRegistry registry) { _registry = registry; }

    /// <summary>Loads <paramref name="file"/> (default "level.yaml") of the level folder.</summary>
    public LoadedScene Load(string folder, string file = "level.yaml")
    {
        // Made absolute because Include compares full paths against it.
        _folder = Path.GetFullPath(folder);
        _errors.Clear();
        _templates.Clear();
        _references.Clear();
        _assets.Clear();
        _including.Clear();
        _strings = new ScalarCache();
        _objectCount = 0;
        _tooMany = false;
        var path = Path.Combine(_folder, file);
        if (!File.Exists(path))
            throw new SceneLoadException(new LoadError(new SourceMark(file, 0), $"no scene file at {path}"));
        // A fault in reading the top file itself ends the load here, as there is nothing to go on
        // with; a fault in an included file is only collected.
        var top = YamlReader.Read(path, file, _strings);
        if (top.Kind != NodeKind.Map) throw new SceneLoadException(new LoadError(top.Mark, "expected a mapping with 'root'"));

        var size = new Vector2(1280, 720);
        var clear = Color.Black;
        // The root is only built after this loop, so 'templates' may stand below 'root' in the
        // file. A size or colour that does not convert leaves the default in place.
        foreach (var (key, value) in top.Entries)
        {
            switch (key)
            {
                case "size": if (TryConvert(value, typeof(Vector2), null, out var s)) size = (Vector2)s!; break;
                case "clear": if (TryConvert(value, typeof(Color), null, out var c)) clear = (Color)c!; break;
                case "templates": ReadTemplates(value); break;
                case "root": break;
                default: Error(value.Mark, $"unknown key '{key}'; expected size, clear, templates or root"); break;
            }
        }
        var rootNode = top["root"];
        // Goes through Errors so that faults already found in the other keys are reported along
        // with the missing root.
        if (rootNode == null) throw new SceneLoadException(Errors(new LoadError(top.Mark, "no 'root' object")));
        var built = new List<GameObject>(1);
        BuildEntry(rootNode, null, built);
        if (built.Count != 1) Error(rootNode.Mark, "the root must be exactly one object");
        var root = built.Count > 0 ? built[0] : new GameObject("Canvas");
        // Both steps need the finished tree, and both come before the count of errors is tested,
        // so a fault they record still fails the load.
        ResolveReferences();
        CheckWidgets(root);
        // Hands over a copy, because the next Load clears _errors.
        if (_errors.Count > 0) throw new SceneLoadException(_errors.ToList());
        return new LoadedScene { Root = root, Name = Path.GetFileName(_folder), DesignSize = size, ClearColor = clear, Folder = _folder };
    }

    private List<LoadError> Errors(LoadError last)
    {
        _errors.Add(last);
        return _errors.ToList();
    }

    /// <summary>
    /// Does not throw: the caller must leave or go on with a usable value after calling it.
    /// </summary>
    private void Error(SourceMark where, string message) => _errors.Add(new LoadError(where, message));

    /// <summary>
    /// Only stores the nodes; merging waits until an object uses the template. A template may
    /// therefore name a base that is defined further down. When a name comes twice, the first
    /// definition is kept.
    /// </summary>
    private void ReadTemplates(Node node)
    {
        if (node.Kind != NodeKind.Map) { Error(node.Mark, "templates must be a mapping of name to object"); return; }
        foreach (var (name, def) in node.Entries)
        {
            if (def.Kind != NodeKind.Map) { Error(def.Mark, $"template '{name}' must be a mapping"); continue; }
            if (_templates.ContainsKey(name)) { Error(def.Mark, $"template '{name}' is defined twice"); continue; }
            _templates[name] = def;
        }
    }

    /// <summary>One entry of a children list: an object, a numbered run of objects, or an included file.</summary>
    /// <summary>Builds the entry under <paramref name="parent"/>; the objects it makes are added to <paramref name="built"/> when given.</summary>
    private void BuildEntry(Node node, GameObject? parent, List<GameObject>? built = null)
    {
        if (node.Kind != NodeKind.Map) { Error(node.Mark, $"expected an object (a mapping), found {node.Describe()}"); return; }
        // The order of the three cases matters: include is looked at first, then repeat, then
        // template. What an include or a run yields comes back through this method, so an included
        // object may itself be a run or use a template.
        if (node["include"] is { } include)
        {
            var included = Include(include, out var full);
            if (included == null) return;
            // The file counts as being included until its objects are built, so a loop back to it is caught.
            try { BuildEntry(included, parent, built); }
            finally { _including.Remove(full); }
            return;
        }
        if (node["repeat"] is { } repeat)
        {
            if (!ReadRange(repeat, out int from, out int to)) return;
            // 'repeat' is taken out so that the copies do not start the run again. Numbers are
            // filled in before templates are merged, so "{n}" works in the entry's own text but is
            // not replaced in text that comes from a template. Substitution goes down into
            // children, so a nested run can use the outer number as its 'to'.
            var body = Node.MakeMap(node.Mark, node.Map.Where(kv => kv.Key != "repeat"));
            // A long counter: an int one wraps at the top of its range and never passes 'to'.
            for (long n = from; n <= to && !TooManyObjects(repeat.Mark, to - n + 1); n++)
                BuildEntry(Templates.Substitute(body, (int)n), parent, built);
            return;
        }
        var def = node;
        HashSet<string>? seen = null;
        // Follows a chain one step at a time: Merge drops the instance's 'template' key but keeps
        // the template's own. An entry using 'door', which uses 'panel', is merged with door, then
        // finds 'panel' and is merged with that, and ends when no key is left. After an unknown
        // name or a loop, the object is still built from what has been merged, so its other faults
        // show up too.
        while (def["template"] is { } t)
        {
            if (!_templates.TryGetValue(t.Scalar, out var template))
            {
                Error(t.Mark, $"no template named '{t.Scalar}'" + (_templates.Count > 0 ? $"; known: {string.Join(", ", _templates.Keys.Order())}" : ""));
                break;
            }
            if (!(seen ??= new HashSet<string>()).Add(t.Scalar)) { Error(t.Mark, $"template '{t.Scalar}' uses itself"); break; }
            def = Templates.Merge(template, def);
        }
        var obj = BuildObject(def, parent);
        if (obj != null) built?.Add(obj);
    }

    // Said once: every object after the cap would repeat it.
    private bool TooManyObjects(SourceMark where, long adding)
    {
        // The cap itself is allowed: with 199,990 objects made, 10 more pass and 11 are refused. A
        // run asks for all its remaining copies at once, so one that cannot fit stops before its
        // first copy.
        if (_objectCount + adding <= MaxObjects) return false;
        if (!_tooMany) Error(where, $"the scene would have more than {MaxObjects} objects");
        _tooMany = true;
        return true;
    }

    private bool ReadRange(Node repeat, out int from, out int to)
    {
        // An empty range, so the out values are set on the failing paths too.
        from = 0; to = -1;
        if (repeat.Kind != NodeKind.Map || repeat["from"] == null || repeat["to"] == null)
        {
            Error(repeat.Mark, "repeat must be a mapping with 'from' and 'to' (whole numbers, both included)");
            return false;
        }
        // The single & converts 'to' even when 'from' has failed, so both ends are checked in one
        // pass.
        bool ok = TryConvert(repeat["from"]!, typeof(int), null, out var f) & TryConvert(repeat["to"]!, typeof(int), null, out var t);
        if (!ok) return false;
        from = (int)f!; to = (int)t!;
        if (to < from) { Error(repeat.Mark, $"repeat runs from {from} to {to}: 'to' must not be below 'from'"); return false; }
        // Subtracted as long, since the distance between two ints can overflow an int. Both ends
        // count: 1 to 10000 gives 9999 and passes, 0 to 10000 gives 10000 and is refused as 10001
        // objects.
        if ((long)to - from >= MaxRepeat) { Error(repeat.Mark, $"repeat runs from {from} to {to}: at most {MaxRepeat} objects"); return false; }
        return true;
    }

    /// <summary>
    /// Returns the file's 'object' node, or null once a fault is recorded. On success the path
    /// stays in _including, and the caller must remove it after building.
    /// </summary>
    private Node? Include(Node include, out string full)
    {
        var relative = include.Scalar;
        full = "";
        if (_including.Count >= MaxIncludeDepth)
        {
            Error(include.Mark, $"include '{relative}' nests files deeper than {MaxIncludeDepth}");
            return null;
        }
        // Relative to the level folder, even when the including file lies in a subfolder.
        full = Path.GetFullPath(Path.Combine(_folder, relative));
        // The separator keeps a sibling out: without it, "/levels/attic2/a.yaml" would count as
        // inside "/levels/attic".
        if (!full.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Error(include.Mark, $"include '{relative}' is outside the level folder");
            return null;
        }
        if (!File.Exists(full)) { Error(include.Mark, $"included file '{relative}' does not exist"); return null; }
        // Returns before the try below, whose finally would otherwise remove the entry that the
        // outer include still needs. Including a file again after its first use is finished is no
        // loop.
        if (!_including.Add(full)) { Error(include.Mark, $"'{relative}' includes itself"); return null; }
        bool keep = false;
        try
        {
            var top = YamlReader.Read(full, relative.Replace('\\', '/'), _strings);
            if (top.Kind != NodeKind.Map || top["object"] == null)
            {
                Error(top.Mark, "an included file must be a mapping with 'object' (and optional 'templates')");
                return null;
            }
            // Registered before the object is handed back, so the included object can use its own
            // file's templates. They stay known for entries built later.
            foreach (var (key, value) in top.Entries)
            {
                if (key == "templates") ReadTemplates(value);
                else if (key != "object") Error(value.Mark, $"unknown key '{key}'; expected templates or object");
            }
            keep = true;
            return top["object"];
        }
        catch (SceneLoadException ex)
        {
            // The broken file's faults join the others, and the rest of the level is still
            // checked.
            _errors.AddRange(ex.Errors);
            return null;
        }
        finally { if (!keep) _including.Remove(full); }
    }

    /// <summary>
    /// Returns null only without a usable name or beyond the object cap. Other faults are recorded
    /// and the object is still returned.
    /// </summary>
    private GameObject? BuildObject(Node def, GameObject? parent)
    {
        var nameNode = def["name"];
        if (nameNode == null || nameNode.Kind != NodeKind.Scalar || nameNode.Scalar.Length == 0)
        {
            Error(def.Mark, "an object needs a 'name'");
            return null;
        }
        // Paths join names with '/', so a name containing one would read as two levels.
        if (nameNode.Scalar.Contains('/')) Error(nameNode.Mark, $"object name '{nameNode.Scalar}' must not contain '/'");
        if (TooManyObjects(def.Mark, 1)) return null;
        _objectCount++;
        var obj = new GameObject(nameNode.Scalar) { Source = def.Mark };
        // Messages can be needed before the object is attached, so the path is put together from
        // the parent's. It is composed on first use and then kept.
        string? path = null;
        string Where() => path ??= parent == null ? "/" + obj.Name : parent.GetPath() + "/" + obj.Name;

        foreach (var (key, value) in def.Entries)
        {
            if (ObjectKeys.Contains(key) || Shorthands.ContainsKey(key)) continue;
            Error(value.Mark, $"{Where()}: unknown key '{key}'; expected one of {string.Join(", ", ObjectKeys.Concat(Shorthands.Keys).Order())}");
        }
        if (def["active"] is { } active && TryConvert(active, typeof(bool), null, out var a)) obj.SetActiveDetached((bool)a!);
        if (def["tag"] is { } tag) obj.Tag = tag.Scalar;
        if (def["position"] is { } pos && TryConvert(pos, typeof(Vector3), null, out var p)) obj.LocalPosition = (Vector3)p!;
        // A single number turns about z: 90 becomes (0, 0, 90).
        if (def["rotation"] is { } rot)
        {
            if (rot.Kind == NodeKind.Scalar) { if (TryConvert(rot, typeof(float), null, out var z)) obj.LocalEulerAngles = new Vector3(0, 0, (float)z!); }
            else if (TryConvert(rot, typeof(Vector3), null, out var r)) obj.LocalEulerAngles = (Vector3)r!;
        }
        if (def["scale"] is { } scale) obj.LocalScale = ReadScale(scale);
        // Attached before components and children are made, because a child's messages start from
        // this object's GetPath.
        parent?.AddChild(obj);

        // Shorthand components come first, in the order of the merged keys, then those of the
        // 'components' list.
        foreach (var (key, value) in def.Entries)
            if (Shorthands.TryGetValue(key, out var type)) AddComponent(obj, type, value, Where);
        if (def["components"] is { } comps)
        {
            if (comps.Kind != NodeKind.List) Error(comps.Mark, $"{Where()}: components must be a list");
            else foreach (var entry in comps.Elements) AddComponentEntry(obj, entry, Where);
        }
        if (def["children"] is { } children)
        {
            if (children.Kind != NodeKind.List) Error(children.Mark, $"{Where()}: children must be a list");
            else foreach (var child in children.Elements) BuildEntry(child, obj);
        }
        return obj;
    }

    /// <summary>
    /// A scale of 2 gives (2, 2, 2), and [2, 3] gives (2, 3, 1) so that depth is left alone. A
    /// value that does not convert gives (1, 1, 1).
    /// </summary>
    private Vector3 ReadScale(Node scale)
    {
        if (scale.Kind == NodeKind.Scalar)
            return TryConvert(scale, typeof(float), null, out var s) ? new Vector3((float)s!) : Vector3.One;
        if (scale.Kind == NodeKind.List && scale.Elements.Length == 2 && TryConvert(scale, typeof(Vector2), null, out var v2))
            return new Vector3((Vector2)v2!, 1);
        return TryConvert(scale, typeof(Vector3), null, out var v3) ? (Vector3)v3! : Vector3.One;
    }

    private void AddComponentEntry(GameObject obj, Node entry, Func<string> where)
    {
        if (entry.Kind != NodeKind.Map || entry["type"] is not { } typeNode)
        {
            Error(entry.Mark, $"{where()}: a component needs a 'type'");
            return;
        }
        var type = _registry.Find(typeNode.Scalar);
        if (type == null)
        {
            Error(typeNode.Mark, $"{where()}: unknown component '{typeNode.Scalar}'");
            return;
        }
        // The whole entry is passed on, 'type' included, so listEntry tells AddComponent to skip
        // that key.
        AddComponent(obj, type, entry, where, listEntry: true);
    }

    /// <param name="listEntry">The fields come from a components list, where 'type' names the component.</param>
    private void AddComponent(GameObject obj, Type type, Node fields, Func<string> where, bool listEntry = false)
    {
        // Needs a public constructor without parameters on the component type.
        var component = (Component)Activator.CreateInstance(type)!;
        // A key with nothing after it, such as "collider:", is valid and adds the component with
        // its defaults.
        if (fields.Kind != NodeKind.Map) { if (!fields.IsNull) Error(fields.Mark, $"{where()}: {type.Name} takes a mapping of fields"); }
        else
        {
            foreach (var (key, value) in fields.Entries)
            {
                if (listEntry && key == "type") continue;
                // Handled ahead of the field lookup, so 'enabled' never reaches a component's own
                // fields.
                if (key == "enabled")
                {
                    if (TryConvert(value, typeof(bool), null, out var e)) component.Enabled = (bool)e!;
                    continue;
                }
                var member = FieldAccess.Find(type, key);
                if (member == null)
                {
                    Error(value.Mark, $"{where()}: {type.Name} has no field '{key}'");
                    continue;
                }
                SetMember(component, member, value, obj, ValueLabel.Field(where, type.Name, key));
            }
        }
        // Attached only after its fields have been gone through, so the object receives a
        // component that is already filled in.
        obj.AddComponent(component);
    }
}
