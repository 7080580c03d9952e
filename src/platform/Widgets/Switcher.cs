using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>Content wiring: shows some objects and hides others, when asked (a button) or whenever it is enabled.</summary>
public sealed class Switcher : Component
{
    public GameObject[] show = Array.Empty<GameObject>();
    public GameObject[] hide = Array.Empty<GameObject>();
    public bool applyOnEnable;

    public override void OnEnable() { if (applyOnEnable) Apply(); }

    public void Apply()
    {
        foreach (var o in hide) o?.SetActive(false);
        foreach (var o in show) o?.SetActive(true);
    }
}
