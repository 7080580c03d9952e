using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>
/// Content wiring: shows some objects and hides others, when asked (a button) or whenever it is enabled;
/// with <see cref="revertOnDisable"/> it undoes that when its object goes away (a view and its backdrop).
/// </summary>
public sealed class Switcher : Component
{
    public GameObject[] show = Array.Empty<GameObject>();
    public GameObject[] hide = Array.Empty<GameObject>();
    public bool applyOnEnable;
    public bool revertOnDisable;

    public override void OnEnable() { if (applyOnEnable) Apply(); }

    public override void OnDisable()
    {
        if (!revertOnDisable) return;
        foreach (var o in show) o?.SetActive(false);
        foreach (var o in hide) o?.SetActive(true);
    }

    public void Apply()
    {
        foreach (var o in hide) o?.SetActive(false);
        foreach (var o in show) o?.SetActive(true);
    }
}
