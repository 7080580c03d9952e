using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

/// <summary>One rule of <see cref="Hide_Show"/>: when the conditions hold, hide some objects and show others.</summary>
public sealed class ConditionEvent
{
    public string conditions = "";
    public GameObject[] hide_arr = Array.Empty<GameObject>();
    public GameObject[] show_arr = Array.Empty<GameObject>();
}

/// <summary>Switches objects on and off by conditions, each time its object is activated.</summary>
public sealed class Hide_Show : Component
{
    public List<ConditionEvent> Condition_Event = new();
    public static Global? Global;

    public override void OnEnable()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        foreach (var entry in Condition_Event)
        {
            // An entry without conditions ends the list: later entries are not applied.
            if (Conditions.IsAlways(entry.conditions)) break;
            if (!Global.conditions_checker(entry.conditions)) continue;
            foreach (var o in entry.hide_arr) o?.SetActive(false);
            foreach (var o in entry.show_arr) o?.SetActive(true);
        }
    }
}
