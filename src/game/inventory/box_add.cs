using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Inventory;

/// <summary>
/// The sprite column: slot copies stacked under Global's Boxes, newest at the top (local y 0), older ones
/// 1.21 lower each; a new object slides in with the flying box.
/// </summary>
public sealed class box_add : Component
{
    public static Global? Global;
    public static float init_box_pos;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        var boxes = Global?.Boxes;
        if (boxes == null) return;
        init_box_pos = boxes.LocalPosition.Y;
        int count = Global.inv_arr.Count;
        for (int i = 0; i < count; i++)
            if (Global.inv_arr[i] is int v) NewSlot(boxes, v, (count - 1 - i) * -Global.SlotStep);
    }

    private GameObject? NewSlot(GameObject boxes, int v, float y)
    {
        if (Global!.iBox == null) return null;
        var slot = World.Instantiate(Global.iBox, boxes);
        slot.LocalPosition = new Vector3(0, y, 0);
        slot.LocalScale = Vector3.One;
        slot.SetActive(true);
        if (v < slot.Children.Count)
        {
            var icon = slot.Children[v];
            icon.SetActive(true);
            GiveTrigger(icon);
        }
        return slot;
    }

    /// <summary>A pressable, draggable icon: a trigger box half a slot wide that reports contacts.</summary>
    private static void GiveTrigger(GameObject icon)
    {
        if (icon.GetComponent<Collider2D>() == null)
        {
            var s = icon.LocalScale;
            var collider = icon.AddComponent<Collider2D>();
            collider.size = new Vector2(0.5f / s.X, 0.5f / s.Y);
            collider.isTrigger = true;
        }
        if (icon.GetComponent<Rigidbody2D>() == null) icon.AddComponent<Rigidbody2D>();
    }

    public void add_btn1()
    {
        var boxes = Global?.Boxes;
        if (boxes == null) return;
        if (boxes.Position.Y >= 1) boxes.DOLocalMoveY(init_box_pos, 0.7f);
        add_btn();
    }

    public void add_btn()
    {
        var boxes = Global!.Boxes!;
        ShiftDown(boxes, 0.3f);
        var flyer = Global.Canvas?.Find("Box");
        if (flyer != null)
        {
            flyer.SetActive(true);
            flyer.LocalScale = new Vector3(100, 1, 1);
            float x = boxes.Children.Count > 1 ? boxes.Children[1].LocalScale.X : 1;
            flyer.DOScale(new Vector3(x * 100, 100, 0), 0.6f);
        }
        Invoke(nameof(add_fun), 0.7f);
    }

    /// <summary>Moves every slot one place down, freeing the top place.</summary>
    private static void ShiftDown(GameObject boxes, float duration)
    {
        var slots = boxes.Children;
        for (int k = 1; k <= slots.Count; k++) slots[slots.Count - k].DOLocalMoveY(k * -Global.SlotStep, duration);
    }

    public void add_fun()
    {
        var boxes = Global?.Boxes;
        if (boxes == null) return;
        Global!.Canvas?.Find("Box")?.SetActive(false);
        if (Global.inv_arr.Count > 0 && Global.inv_arr[^1] is int v)
        {
            var slot = NewSlot(boxes, v, 0);
            int flying = Global.tween_val;
            if (Global.tween_mc is { } flight)
            {
                if (flying < flight.Children.Count) flight.Children[flying].SetActive(false);
                flight.Find("effect")?.SetActive(false);
            }
            if (slot != null && flying < slot.Children.Count) GiveTrigger(slot.Children[flying]);
        }
        Invoke(nameof(clk_enab_fun), 0.3f);
    }

    public void clk_enab_fun()
    {
        Global.tween_val = 0;
        Global.mouse_enabled = true;
    }

    /// <summary>Puts a slot for object <paramref name="v"/> on top at once, without the flight or the input gate (the selection bar took it).</summary>
    public void insert_slot(int v)
    {
        var boxes = Global?.Boxes;
        if (boxes == null) return;
        ShiftDown(boxes, 0.3f);
        NewSlot(boxes, v, 0);
    }

    public void i_remove(GameObject remove_box)
    {
        if (remove_box.Parent == null) return;
        World.DestroyNow(remove_box);
        close_gaps();
    }

    /// <summary>Stacks the slots again newest on top, a step apart, so that a used object leaves no hole.</summary>
    public void close_gaps()
    {
        var boxes = Global?.Boxes;
        if (boxes == null) return;
        var slots = boxes.Children;
        int k = 0;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i].IsDestroyed) continue;
            float y = k++ * -Global.SlotStep;
            if (slots[i].LocalPosition.Y != y) slots[i].DOLocalMoveY(y, 0.3f);
        }
    }
}
