/*
 * Moves a collectible from the room into the inventory once. Awake and Start hide an object whose
 * flag in Global.obj_arr is set; Start also plays the first appearance and, with auto_collect,
 * schedules auto_take_fun. A click goes through OnPointerDown instead. Both ways close input, set
 * the flag, call Take to record and save, and then add the slot to whichever bars the scene has.
 */
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Inventory;

#pragma warning disable CS8981 // the scene files name the effects by this type
public enum effectz { None = 0, Thunder1 = 1, BlueStar = 2, Ground = 3, Blast = 4 }
#pragma warning restore CS8981

/// <summary>
/// A collectible "obj" + n. A click within reach takes it into the selection bar; auto_collect takes it by itself
/// into the sprite column with a flight. It may pop in with an effect the first time it is shown.
/// </summary>
public sealed class Object_Collect : Component, IHotspot
{
    public float Player_Distance = 2;
    public static Global? Global;
    public Vector3 target;
    public bool auto_collect;
    public string iobj_remove = "";
    public string iobj_conditions = "";
    public effectz appear_effect;
    /// <summary>
    /// Shared by the collectibles: Start sets it to 0, and Appear does nothing if it holds another
    /// value when the delay ends.
    /// </summary>
    public static int show_num;

    /// <summary>
    /// Stays -1 until Start has read a valid number from the name. The click, auto-take and
    /// WouldReact code test for that before using it as an index.
    /// </summary>
    private int _number = -1;

    public override void Awake()
    {
        Global = GameRoot.FindGlobal(this);
        if (SceneParts.NumberIn(Name, 3) is { } n && n < Global.FlagCount && Global.obj_arr[n]) GameObject.SetActive(false);
    }

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        if (SceneParts.ElementNumber(GameObject, 0, 3, SceneContract.ObjectNameWrong) is not { } n) return;
        _number = n;
        if (Global.obj_arr[n])
        {
            GameObject.SetActive(false);
            return;
        }
        // "or" joins the two effects inside the pattern, so the flag test applies to both. The
        // flag is set and saved below, which is why the effect plays once per object.
        if (appear_effect is effectz.Thunder1 or effectz.BlueStar && !Global.obj_eff_arr1[n])
        {
            show_num = 0;
            GameObject.SetActive(false);
            var template = appear_effect == effectz.Thunder1 ? Global.obj_coll_eff : Global.BlueStar_eff;
            if (template != null && Global.Canvas != null)
            {
                var effect = World.Instantiate(template, Global.Canvas);
                effect.Position = GameObject.Position;
                effect.SetActive(true);
            }
            Global.obj_eff_arr1[n] = true;
            Global.SaveGame();
            if (appear_effect == effectz.Thunder1) Invoke(nameof(obj_showing_fun1), 2.6f);
            else Invoke(nameof(obj_showing_fun2), 0);
        }
        if (auto_collect)
        {
            Global.mouse_enabled = false;
            Invoke(nameof(auto_take_fun), 0.5f);
        }
    }

    public void obj_showing_fun1() => Appear();
    public void obj_showing_fun2() => Appear();

    private void Appear()
    {
        if (show_num != 0 || GameObject.IsDestroyed) return;
        GameObject.SetActive(true);
        // The final height and scale are read before they are changed, as the tweens must end on
        // them. An object of scale 2 at height 1 starts at scale 0.6 and height 1.5, drops in 0.4
        // seconds and reaches full size in 0.7.
        float y = GameObject.LocalPosition.Y;
        var s = GameObject.LocalScale;
        GameObject.LocalScale = Vector3.Zero;
        var small = new Vector3(s.X * 30 / 100, s.Y * 30 / 100, s.Z);
        World.Tweens.Add(new Sequence().Append(GameObject.DOScale(small, 0)).Append(GameObject.DOScale(small, 0)).Append(GameObject.DOScale(s, 0.7f)), GameObject);
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = sprite.Color with { A = 0.4f };
            sprite.DOFade(1, 0.4f);
        }
        GameObject.LocalPosition = GameObject.LocalPosition with { Y = y + 0.5f };
        GameObject.DOLocalMoveY(y, 0.4f);
    }

    /// <summary>
    /// Repeats the tests of OnPointerDown without its side effects, and also refuses an object
    /// already taken. Change the two together, or the answer will no longer match what a click
    /// does.
    /// </summary>
    public bool WouldReact() =>
        Global != null && _number >= 0 && !(Global.zoom && SceneParts.InGameWorld(GameObject))
        && SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)
        && Name.Contains("obj", StringComparison.Ordinal) && Global.mouse_enabled && !Global.obj_arr[_number];

    public override void OnPointerDown()
    {
        if (Global == null || _number < 0) return;
        if (Global.zoom && SceneParts.InGameWorld(GameObject)) return;
        if (!SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)) return;
        Global.tween_val = 0;
        if (!Name.Contains("obj", StringComparison.Ordinal) || !Global.mouse_enabled) return;
        // Closed first so that a second click cannot land while the object is being taken.
        Global.mouse_enabled = false;
        int n = _number;
        Global.tween_val = n;
        Global.obj_arr[n] = true;
        if (iobj_remove.Length > 0) Global.iobj_remove_conditions(iobj_conditions, iobj_remove);
        GameObject.SetActive(false);
        Take(n);
        // Must follow Take: box_add_fun builds its slot from the last entry of inv_arr. It also
        // reopens input, which is done below when the scene has no selection bar.
        Global.Inventory_Controller?.box_add_fun();
        // A scene with both bars keeps them in step: the sprite column gets the slot at once, without a flight.
        Global.box_add?.insert_slot(n);
        if (Global.Inventory_Controller == null) Global.mouse_enabled = true;
    }

    public void auto_take_fun()
    {
        if (Global == null || _number < 0) return;
        Global.mouse_enabled = false;
        int n = _number;
        Global.tween_val = n;
        Global.obj_col_eff_fun(GameObject);
        Global.obj_arr[n] = true;
        if (iobj_remove.Length > 0) Global.iobj_remove_conditions(iobj_conditions, iobj_remove);
        GameObject.SetActive(false);
        target = new Vector3(World.Input.PointerWorld, 0);
        // The flying picture starts where the object stood, shows the child whose index is the
        // object number and moves to the box in 0.7 seconds. A number without a child shows no
        // picture.
        if (Global.tween_mc is { } flight)
        {
            flight.Position = GameObject.Position;
            flight.SetActive(true);
            flight.Find("effect")?.SetActive(true);
            if (n < flight.Children.Count) flight.Children[n].SetActive(true);
            flight.DOLocalMove(Global.ibox_pos, 0.7f);
        }
        Take(n);
        // add_slot is called directly because box_add_fun would reopen input at this point. With a
        // sprite column add_btn1 takes over; without one, input is reopened here.
        Global.Inventory_Controller?.add_slot(n);
        if (Global.box_add != null) Global.box_add.add_btn1();
        else Global.mouse_enabled = true;
    }

    /// <summary>
    /// Callers set obj_arr first, and the save comes last, so the saved state has the taken flag,
    /// the inventory entry and the progress together.
    /// </summary>
    private void Take(int n)
    {
        Global.inv_arr.Add(n);
        Global.progress_count += 1;
        Global!.progress_testing_show();
        Global.Play_Sound("objtake_snd");
        Global.SaveGame();
    }
}
