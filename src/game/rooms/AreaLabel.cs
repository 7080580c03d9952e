using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>The bought room display: names the page the player is on.</summary>
public sealed class AreaLabel : Component
{
    /// <summary>Room names by page number; entry 0 is unused.</summary>
    public string[] names = Array.Empty<string>();

    private TextLabel? _label;
    private int _shown = -1;

    public override void Awake() => _label = GetComponent<TextLabel>();

    public override void Update()
    {
        int page = Global.current_bg;
        if (page == _shown || _label == null) return;
        _shown = page;
        _label.text = page >= 0 && page < names.Length ? names[page] : "";
    }
}
