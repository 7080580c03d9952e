using System.Collections.Concurrent;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Input;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;
using Keyhole.Platform.Tweens;

namespace Keyhole.Platform.Scene;

/// <summary>
/// The running scene: its roots, the game clock and every engine system.
/// <see cref="Step"/> is the frame, written once:
/// clock → pending starts → input → starts → immediate controls reset → Update → delayed calls → routines → tweens → clips → triggers → destroys → draw.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _updatables = new();
    private Component[] _updateBuffer = new Component[64];
    private readonly List<Component> _startQueue = new();
    private Component[] _startBuffer = new Component[16];
    private readonly List<(GameObject Obj, long Due)> _destroyQueue = new();
    private bool _hierarchyDirty = true;
    private int _removedUpdatables;

    public World(IPlatformServices? services = null, IAudioBackend? audio = null)
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Clips = new ClipRunner(Clock);
        Audio = new AudioSystem(audio ?? new SilentAudioBackend());
        Services = services ?? new HeadlessServices();
        Render = new RenderModel(this);
        Gui = new Widgets.ImmediateGui(Input);
    }

    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public ClipRunner Clips { get; }
    public AudioSystem Audio { get; }
    public IPlatformServices Services { get; }
    public RenderModel Render { get; }
    public Widgets.ImmediateGui Gui { get; }

    /// <summary>Design size of the 2D canvas in world units; the screen letterboxes to it.</summary>
    public System.Numerics.Vector2 DesignSize { get; set; } = new(1280, 720);
    public Color ClearColor { get; set; } = Color.Black;
    public string SceneName { get; set; } = "";
    /// <summary>The folder the scene was read from, for the files a level ships beside its scenes.</summary>
    public string LevelFolder { get; set; } = "";

    public IReadOnlyList<GameObject> Roots => _roots;
    internal int IndexOfRoot(GameObject root) => _roots.IndexOf(root);

    /// <summary>Adds a tree: every component gets Awake, then the active ones are enabled.</summary>
    public void AddRoot(GameObject root)
    {
        _roots.Add(root);
        HierarchyChanged();
        AttachSubtree(root, true);
    }

    internal void AttachSubtree(GameObject top, bool parentActive)
    {
        top.Walk(o => o.World = this);
        top.Walk(o =>
        {
            for (int i = 0; i < o.Components.Count; i++) Register(o.Components[i]);
        });
        // Awake for the whole tree before any enable, so loaders can rely on each other.
        top.Walk(o =>
        {
            for (int i = 0; i < o.Components.Count; i++) Awaken(o.Components[i]);
        });
        if (parentActive) top.PropagateActive(true);
    }

    private void Register(Component c)
    {
        if (NeedsUpdate(c.GetType())) _updatables.Add(c);
        Physics.Register(c);
    }

    private static void Awaken(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        c.Awake();
    }

    internal void ComponentAdded(Component c, bool objectActive)
    {
        Register(c);
        Awaken(c);
        if (objectActive) ComponentActivated(c);
    }

    internal void ComponentActivated(Component c)
    {
        if (!c.Enabled || c.Enabled_Called) return;
        c.Enabled_Called = true;
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        c.OnEnable();
    }

    internal void ComponentDeactivated(Component c)
    {
        if (!c.Enabled_Called) return;
        c.Enabled_Called = false;
        Routines.StopAll(c);
        c.OnDisable();
    }

    internal void HierarchyChanged() => _hierarchyDirty = true;

    /// <summary>Runs Start for every component that was activated and has not started yet.</summary>
    public void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            int n = _startQueue.Count;
            if (_startBuffer.Length < n) _startBuffer = new Component[n * 2];
            _startQueue.CopyTo(_startBuffer);
            _startQueue.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = _startBuffer[i];
                _startBuffer[i] = null!;
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
                c.Started = true;
                c.Start();
            }
        }
    }

    /// <summary>One frame of <paramref name="deltaSeconds"/> real time (scaled by the clock's time scale).</summary>
    public void Step(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        RunPendingStarts();
        Input.Dispatch();
        RunPendingStarts();
        Gui.BeginFrame();
        RunUpdates();
        Scheduler.RunDue();
        Routines.Run();
        Tweens.Run();
        Clips.Run();
        Physics.UpdateContacts();
        Audio.Update();
        ProcessDestroyQueue();
        if (_reloadRequested)
        {
            _reloadRequested = false;
            Reloader?.Invoke();
        }
    }

    private bool _reloadRequested;

    /// <summary>What reloading the scene means for the host: destroy this world's content and load the scene again.</summary>
    public Action? Reloader { get; set; }

    /// <summary>Reloads the scene at the end of this frame.</summary>
    public void ReloadScene() => _reloadRequested = true;

    /// <summary>Destroys every root now; the systems keep running for whatever is loaded next.</summary>
    public void Clear()
    {
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _destroyQueue.Clear();
    }

    private void RunUpdates()
    {
        if (_removedUpdatables > 0)
        {
            _updatables.RemoveAll(c => c.GameObject.IsDestroyed);
            _removedUpdatables = 0;
        }
        int n = _updatables.Count;
        if (_updateBuffer.Length < n) _updateBuffer = new Component[n * 2];
        _updatables.CopyTo(_updateBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = _updateBuffer[i];
            _updateBuffer[i] = null!;
            if (c.Started && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed) c.Update();
        }
    }

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject obj, float delay = 0)
    {
        _destroyQueue.Add((obj, Clock.Ticks + GameClock.ToTicks(delay)));
    }

    /// <summary>Destroys at once: deactivated, then OnDestroy, then detached.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) obj.PropagateActive(false);
        obj.Walk(o =>
        {
            o.IsDestroyed = true;
            for (int i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                Scheduler.Cancel(c, null);
                Routines.StopAll(c);
                Tweens.KillTarget(o);
                Physics.Unregister(c);
                Clips.Unregister(c);
                if (NeedsUpdate(c.GetType())) _removedUpdatables++;
                c.OnDestroy();
            }
        });
        if (obj.Parent == null) _roots.Remove(obj); else obj.DetachFromParent();
        HierarchyChanged();
    }

    private void ProcessDestroyQueue()
    {
        for (int i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            if (_destroyQueue[i].Due > Clock.Ticks) continue;
            var obj = _destroyQueue[i].Obj;
            _destroyQueue.RemoveAt(i);
            DestroyNow(obj);
        }
    }

    /// <summary>Makes a copy of <paramref name="template"/> under <paramref name="parent"/>; references inside the copy point into the copy.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent != null) parent.AddChild(copy); else AddRoot(copy);
        return copy;
    }

    /// <summary>Finds an object by absolute path ("/Canvas/Bg1") or by a path below any root.</summary>
    public GameObject? Find(string path)
    {
        if (path.StartsWith('/'))
        {
            int slash = path.IndexOf('/', 1);
            var rootName = slash < 0 ? path[1..] : path[1..slash];
            foreach (var root in _roots)
                if (root.Name == rootName)
                    return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            return null;
        }
        foreach (var root in _roots)
        {
            var found = root.Name == path ? root : root.Find(path);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindFirstActive<T>() where T : Component
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null && found.IsActiveAndEnabled) return found;
        }
        return null;
    }

    /// <summary>Tells every active component that the application gained or lost focus.</summary>
    public void SendFocus(bool hasFocus) => Broadcast(c => c.OnApplicationFocus(hasFocus));
    public void SendPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    private void Broadcast(Action<Component> call)
    {
        foreach (var root in _roots.ToArray())
            root.Walk(o =>
            {
                if (!o.ActiveInHierarchy) return;
                foreach (var c in o.Components.ToArray()) if (c.Enabled) call(c);
            });
    }

    /// <summary>Tree order of every object, for draw and hit ordering; recomputed only after the tree changes.</summary>
    internal void EnsureTreeOrder()
    {
        if (!_hierarchyDirty) return;
        int index = 0;
        foreach (var root in _roots) Number(root, ref index);
        _hierarchyDirty = false;
    }

    private static void Number(GameObject o, ref int index)
    {
        o.TreeIndex = index++;
        for (int i = 0; i < o.Children.Count; i++) Number(o.Children[i], ref index);
    }

    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    private static bool NeedsUpdate(Type type)
    {
        if (!UpdateOverrides.TryGetValue(type, out var needs))
        {
            needs = type.GetMethod(nameof(Component.Update), Type.EmptyTypes)!.DeclaringType != typeof(Component);
            UpdateOverrides[type] = needs;
        }
        return needs;
    }
}
