/*
 * Turns a click on a board or slot into a use of the selected inventory object. It passes the
 * click to Inventory_Controller.On_Hit_board, or shows the board's alert message when nothing is
 * selected.
 */
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Inventory;

/// <summary>Added by a board to itself or its free slots: a click there uses the selected inventory object.</summary>
public sealed class Inv_Hit_Controller : Component
{
    public static Global? Global;
    public GameObject? board_mc;

    public override void Start() => Global = GameRoot.FindGlobal(this);

    public override void OnPointerUp()
    {
        if (Global == null) return;
        // While a zoom view is open, objects in the room behind it ignore clicks.
        if (Global.zoom && SceneParts.InGameWorld(GameObject)) return;
        if (!Global.mouse_enabled) return;
        var hitScript = board_mc?.GetComponent<HitScript>();
        if (Global.current_inv_obj is { IsDestroyed: false } && board_mc != null)
        {
            // A selected object used from too far away does nothing, without a message.
            if (hitScript != null && !SceneParts.WithinReach(GameObject, Global.Player_mc, hitScript.Player_Distance)) return;
            Global.Inventory_Controller?.On_Hit_board(board_mc, GameObject);
        }
        else if (hitScript is { alert_message.Length: > 0 }) Global.hint_viewer_fun(hitScript.alert_message);
    }
}
