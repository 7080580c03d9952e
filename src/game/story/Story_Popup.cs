/*
 * Start runs once and tells the two kinds of story apart by whether popup_mc carries a
 * Motion_Manager: with one it is activated directly, without one it goes to the Popup_Manager of
 * the Global.
 */
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>Opens its story when its object first starts: a cutscene by activating it, a panel through the popup manager.</summary>
public sealed class Story_Popup : Component
{
    public static Global? Global;
    public GameObject? popup_mc;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        if (popup_mc != null && popup_mc.GetComponent<Motion_Manager>() != null)
        {
            // Viewed stories are remembered by object name, so renaming the object makes its story
            // count as unseen. A viewed cutscene stays as it is and still returns before the popup
            // manager.
            if (!Global.story_viewed_arr.Contains(popup_mc.Name)) popup_mc.SetActive(true);
            return;
        }
        if (popup_mc == null)
        {
            Log.Error($"{GameObject.GetPath()}: Story_Popup: popup_mc is not set, no story opens");
            return;
        }
        if (Global.Popup_Manager == null)
        {
            Log.Error($"{GameObject.GetPath()}: Story_Popup: the Global on {Global.GameObject.GetPath()} names no Popup_Manager, {popup_mc.GetPath()} does not open");
            return;
        }
        Global.Popup_Manager.story_popup_open(popup_mc);
    }
}
