using System.Collections;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Time;

namespace Keyhole.Platform.Scene;

/// <summary>
/// Base of every component. Lifecycle, in order: Awake (when its tree is attached, before any Start),
/// OnEnable (each activation), Start (once, at the first frame after the first activation),
/// Update (every frame while active), OnDisable (each deactivation), OnDestroy.
/// Pointer and trigger callbacks arrive from the input and physics phases of the frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public World World => GameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world");
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Enabled_Called;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject?.World == null || !GameObject.ActiveInHierarchy) return;
            if (value) GameObject.World.ComponentActivated(this);
            else GameObject.World.ComponentDeactivated(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject != null && GameObject.ActiveInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnPointerDown() { }
    public virtual void OnPointerUp() { }
    public virtual void OnPointerEnter() { }
    public virtual void OnPointerExit() { }
    public virtual void OnPointerDrag() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnApplicationPause(bool pauseStatus) { }

    /// <summary>Calls a parameterless method of this component by name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {GameObject?.GetPath()}";
}
