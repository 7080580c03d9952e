using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Inventory;

/// <summary>
/// The selection bar: one slot per collected object, named "Box" + i; pressing a slot selects it (or opens the
/// object's inner view), and clicking a board then uses the selected object there.
/// </summary>
public sealed partial class Inventory_Controller : Component
{
    public static Global? Global;
    public GameObject? Inv_Box_Container;
    public GameObject? Inv_Box_Sample;
    public bool hitted;
    public GameObject? board;
    public bool hit, hit_complete;
    public int drag_val;
    public bool dragging;
    public static float char_scale;
    public static bool game_end;
    public static HitScript? HitScript;
    public System.Numerics.Vector2 colider_size;
    public bool repeat_hit;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        for (int i = 0; i < Global.inv_arr.Count; i++)
            if (Global.inv_arr[i] is int v && v != 0) add_slot(v);
    }

    /// <summary>Adds the slot of the last object taken and reopens input.</summary>
    public void box_add_fun()
    {
        if (Global.inv_arr.Count > 0 && Global.inv_arr[^1] is int v) add_slot(v);
        Global.mouse_enabled = true;
    }

    /// <summary>A copy of the slot template under the container, showing object <paramref name="v"/>.</summary>
    public GameObject? add_slot(int v)
    {
        if (Inv_Box_Sample == null || Inv_Box_Container == null) return null;
        var slot = World.Instantiate(Inv_Box_Sample, Inv_Box_Container);
        slot.LocalPosition = default;
        slot.LocalScale = System.Numerics.Vector3.One;
        if (v < slot.Children.Count) slot.Children[v].SetActive(true);
        if (slot.GetComponent<Property>() is { } property) property.val = v;
        // Newest first, as in the column beside it: both bars list the objects in the same order.
        slot.SetSiblingIndex(0);
        slot.Name = "Box" + next_slot_number(slot);
        slot.SetActive(true);
        return slot;
    }

    /// <summary>One past the highest slot number in the bar: a slot added after one was used up takes no name twice.</summary>
    private int next_slot_number(GameObject added)
    {
        int next = 0;
        foreach (var s in Inv_Box_Container!.Children)
            if (s != added && !s.IsDestroyed && SceneParts.NumberIn(s.Name, 3) is { } n) next = Math.Max(next, n + 1);
        return next;
    }

    public void box_select_fun(GameObject current_obj)
    {
        if (!Global.mouse_enabled || Global == null) return;
        Global.current_inv_obj?.Find("glow")?.SetActive(false);
        Global.current_inv_obj = current_obj;
        current_obj.Find("glow")?.SetActive(true);
        int v = current_obj.GetComponent<Property>()?.val ?? 0;
        Global.current_inv_obj_val = v;
        drag_val = v;
        if (!Global.inner_open) Global.OpenInnerView(v, GameObject, spriteVariant: false);
    }
}
