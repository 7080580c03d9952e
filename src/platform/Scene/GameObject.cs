/*
 * Keeps a scene tree in which each node holds its children and components and knows whether it is
 * active through the whole chain above it. AddChild links a node and, when the parent is in a
 * world, hands a newcomer's subtree to that world. SetActive stores the node's own flag, and
 * PropagateActive carries the result down the tree, telling the world of each component on a node
 * that switches on or off. The lookups read the same lists in order, so sibling and component
 * order decides which match wins.
 */
using System.Numerics;

namespace Keyhole.Platform.Scene;

/// <summary>
/// A named node of the scene tree. Holds its transform, its components and its children.
/// Lifecycle: loaded (Awake) for every object of a freshly attached tree, then enabled and
/// started on first activation; see <see cref="World"/> for the per-frame order.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name) { Name = name; }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public World? World { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Line in the scene file this object came from, for error messages.</summary>
    public SourceMark Source { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    public GameObject Root
    {
        get
        {
            var node = this;
            while (node.Parent != null) node = node.Parent;
            return node;
        }
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? World?.IndexOfRoot(this) ?? 0;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // A root in a world counts as having an active parent. Below an inactive parent only the
        // flag is stored, and it takes effect when that parent is switched on.
        bool parentActive = Parent == null ? World != null : Parent.ActiveInHierarchy;
        if (World != null && parentActive) PropagateActive(value);
    }

    /// <summary>Sets the own flag of an object not yet in a world, without callbacks.</summary>
    public void SetActiveDetached(bool value)
    {
        if (World != null) { SetActive(value); return; }
        _activeSelf = value;
    }

    internal void PropagateActive(bool value)
    {
        // With value true but the own flag off, the result is false and matches the current state,
        // so the walk stops and the whole branch stays off.
        bool now = value && _activeSelf;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            // Counting by index lets a handler add components or children during the loop, where
            // foreach would throw.
            for (int i = 0; i < _components.Count; i++) World!.ComponentActivated(_components[i]);
            for (int i = 0; i < _children.Count; i++) _children[i].PropagateActive(true);
        }
        else
        {
            // Children go first so that a parent's handler sees them already off.
            for (int i = 0; i < _children.Count; i++) _children[i].PropagateActive(false);
            for (int i = 0; i < _components.Count; i++) World!.ComponentDeactivated(_components[i]);
        }
    }

    /// <summary>
    /// Accepts a parentless node that has no world or shares this one; an index below 0 or above
    /// the count appends.
    /// </summary>
    public void AddChild(GameObject child, int index = -1)
    {
        if (child.Parent != null || child.World != null && child.World != World)
            throw new InvalidOperationException($"'{child.Name}' already has a parent");
        if (index < 0 || index > _children.Count) _children.Add(child); else _children.Insert(index, child);
        child.Parent = this;
        child.ParentChanged();
        World?.HierarchyChanged();
        // Runs after the link is made, so the subtree is attached with its parent already in
        // place.
        if (World != null && child.World == null) World.AttachSubtree(child, ActiveInHierarchy);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        ParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        // The index counts the list after this object is taken out: in A, B, C, moving A to 2
        // gives B, C, A.
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        World?.HierarchyChanged();
    }

    /// <summary>Finds a slash-separated path of child names below this object, case-sensitively.</summary>
    public GameObject? Find(string path)
    {
        GameObject? node = this;
        int start = 0;
        while (node != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            // Empty segments are skipped, so "a//b" equals "a/b" and an empty path returns this
            // object. Only the first child of a name is followed, with no return to a later
            // namesake.
            if (end > start) node = node.Child(path.AsSpan(start, end - start));
            if (slash < 0) break;
            start = slash + 1;
        }
        return node;
    }

    public GameObject? Child(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].Name)) return _children[i];
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // The owner is set before the world hears of the component, so code called from there can
        // use it.
        component.GameObject = this;
        _components.Add(component);
        World?.ComponentAdded(component, ActiveInHierarchy);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// T may be a base class or an interface; the first match wins, enabled or not.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i])) return _components[i];
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object in a world hides its whole branch; without a world the search goes on
        // regardless.
        if (!includeInactive && !ActiveInHierarchy && World != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(GameObject ancestor)
    {
        for (var node = Parent; node != null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }

    public override string ToString() => this.GetPath();

    /// <summary>Visits this object and everything below it in tree order.</summary>
    public void Walk(Action<GameObject> visit)
    {
        visit(this);
        for (int i = 0; i < _children.Count; i++) _children[i].Walk(visit);
    }
}

public sealed partial class GameObject
{
    /// <summary>Position in a pre-order walk of the world; later objects draw on top.</summary>
    internal int TreeIndex;
}
