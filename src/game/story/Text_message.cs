/*
 * Start looks up the Global, and a press then hands alert_message to its hint_viewer_fun.
 */
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>A click-to-read spot: pressing it shows its text in the message view.</summary>
public sealed class Text_message : Component, IHotspot
{
    public static Global? Global;
    public string alert_message = "";

    public override void Start() => Global = GameRoot.FindGlobal(this);

    /// <summary>
    /// Uses the same conditions as OnPointerDown; change both together, or the spot would announce
    /// a reaction that a press does not give.
    /// </summary>
    public bool WouldReact() => Global != null && Global.mouse_enabled && alert_message.Length > 0;

    public override void OnPointerDown()
    {
        if (Global != null && Global.mouse_enabled && alert_message.Length > 0) Global.hint_viewer_fun(alert_message);
    }
}
