/*
 * Holds the flags, progress, currencies and view state that the other parts of Global and the
 * room, inventory and puzzle code read and write directly as static fields. The private New...
 * builders create the starting lists and names, both for the field initializers and for
 * ResetStatics, so a first run and a reset begin with equal contents. ResetData clears only the
 * progress of one game, while ResetStatics also clears currencies, books and view state and then
 * resets the statics kept by other components.
 */
using System.Numerics;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

// The class-wide game state: one copy for the whole run, surviving scene reloads.
public sealed partial class Global
{
    /// <summary>
    /// Valid flag numbers run from 0 to 314. Conditions and MarkSeen check against this constant
    /// and then index without a further check, so the flag arrays must keep at least this length.
    /// </summary>
    public const int FlagCount = 315;
    /// <summary>
    /// book_arr is indexed by current_zoom, so left_menu_fun refuses to sell a page outside zooms 0
    /// to 24.
    /// </summary>
    public const int BookCount = 25;
    public const int VideoHintCount = 11;

    public static GameObject? current_inv_obj;
    public static int current_inv_obj_val;
    public static bool new_game;
    public static bool game_loaded;
    public static bool game_over;
    public static string current_snd_name = "";
    /// <summary>
    /// The bar shows this over total_progress_count: 3 steps of 12 fill 0.25 of it.
    /// </summary>
    public static int progress_count;
    public static float game_progress;
    public static int current_zoom = 1;
    public static int current_inner_num = 1;
    public static int current_bg = 1;
    /// <summary>
    /// A gate for clicks: low_coin_alert closes it and mouse_enab_fun reopens it 1.1 seconds later,
    /// so code that closes it must also arrange the reopening.
    /// </summary>
    public static bool mouse_enabled = true;
    public static int tween_val;
    public static GameObject? current_inner_box;
    /// <summary>
    /// Update tests this before zoom, so an open inner view hides the zoom close button even while
    /// a zoom view is open.
    /// </summary>
    public static bool inner_open;
    public static bool vfx_sound = true;
    public static bool zoom;
    public static bool book_open;
    public static int remove_iobj;
    public static int left_bg_num, right_bg_num;
    public static Vector3 ibox_pos;
    public static int current_hint;
    /// <summary>
    /// A reset assigns new arrays instead of clearing these, so a reference kept across it would go
    /// on reading the old flags. Conditions fetches them through lambdas and sees the current ones.
    /// </summary>
    public static bool[] hit_arr = new bool[FlagCount];
    public static bool[] obj_arr = new bool[FlagCount];
    public static bool[] obj_eff_arr1 = new bool[FlagCount];
    public static bool[] seen_arr = new bool[FlagCount];
    public static bool[] code_arr = new bool[FlagCount];
    public static bool[] door_arr = new bool[FlagCount];
    public static bool[] book_arr = new bool[BookCount];
    public static ObjectList inv_arr = NewInventory();
    public static bool[] video_hints_arr = new bool[VideoHintCount];
    public static bool resume;
    public static bool i_box_move = true;
    public static bool ibox_moving = true;
    public static GameObject? current_zoom_mc;
    public static bool menu_open;
    public static int total_bg_count = 1;
    public static int total_zoom_count, total_inner_count;
    public static ObjectList[] inner_lists = NewInnerLists();
    /// <summary>
    /// Static initializers run in textual order, so this must stay below inner_lists, whose list
    /// objects it shares.
    /// </summary>
    public static ObjectList inner_arr = NewInnerArr(inner_lists);
    public static int main_music_val;
    public static int Star;
    public static int Bulb;
    public static bool video_activated;
    public static bool area_activated;
    public static bool book_activated;
    public static int Skip_need_Star = 1;
    public static string last_hint_str = "";
    public static string[] bg_name_arr = NewBgNames();
    public static GameObject? Current_Canvas;
    public static ObjectList story_viewed_arr = NewStoryList();
    public static AudioClip? current_spcl_snd;
    public static float current_spcl_snd_vol;
    public static string your_check_hints = "";
    public static float app_version;
    public static float update_version, must_update_version;

    /// <summary>inner1 … inner25: the same lists as entries 1..25 of <see cref="inner_arr"/>.</summary>
    public static ObjectList inner(int k) => inner_lists[k - 1];

    /// <summary>
    /// Builds a new list on each call, so a reset never hands back one that play has changed.
    /// </summary>
    private static ObjectList NewInventory() => new(new object?[] { 0, 0, 0, 0, 0 });
    private static ObjectList NewStoryList() => new(new object?[] { 0 });

    private static ObjectList[] NewInnerLists()
    {
        var lists = new ObjectList[25];
        for (int i = 0; i < lists.Length; i++) lists[i] = new ObjectList();
        return lists;
    }

    private static ObjectList NewInnerArr(ObjectList[] lists)
    {
        var arr = new ObjectList();
        // The filler takes index 0, so lists[0] lands at entry 1 and entry k is the same object as
        // inner(k).
        arr.Add(0);
        foreach (var l in lists) arr.Add(l);
        return arr;
    }

    private static string[] NewBgNames()
    {
        // Index 0 stays empty so that names match room numbers: 1 gives "Scene 1" and 15, the
        // last, "Scene 15".
        var names = new string[16];
        names[0] = "";
        for (int i = 1; i < names.Length; i++) names[i] = "Scene " + i;
        return names;
    }

    /// <summary>Puts every class-wide field back to its first-use value (tests start each game from here).</summary>
    public static void ResetStatics()
    {
        save_unreadable = false;
        current_inv_obj = null; current_inv_obj_val = 0; new_game = false; game_loaded = false; game_over = false; current_snd_name = "";
        progress_count = 0; game_progress = 0; current_zoom = 1; current_inner_num = 1; current_bg = 1;
        mouse_enabled = true; tween_val = 0; current_inner_box = null; inner_open = false; vfx_sound = true;
        zoom = false; book_open = false; remove_iobj = 0; left_bg_num = right_bg_num = 0; ibox_pos = Vector3.Zero;
        current_hint = 0;
        hit_arr = new bool[FlagCount]; obj_arr = new bool[FlagCount]; obj_eff_arr1 = new bool[FlagCount];
        seen_arr = new bool[FlagCount]; code_arr = new bool[FlagCount]; door_arr = new bool[FlagCount];
        book_arr = new bool[BookCount]; inv_arr = NewInventory(); video_hints_arr = new bool[VideoHintCount];
        resume = false; i_box_move = true; ibox_moving = true; current_zoom_mc = null; menu_open = false; total_bg_count = 1;
        total_zoom_count = total_inner_count = 0;
        // inner_arr must be rebuilt from the new lists; left alone, it would still hold the old
        // ones and differ from inner(k).
        inner_lists = NewInnerLists(); inner_arr = NewInnerArr(inner_lists);
        main_music_val = 0; Star = 0; Bulb = 0; video_activated = false; area_activated = false; book_activated = false;
        Skip_need_Star = 1; last_hint_str = ""; bg_name_arr = NewBgNames(); Current_Canvas = null;
        story_viewed_arr = NewStoryList(); current_spcl_snd = null; current_spcl_snd_vol = 0; your_check_hints = "";
        app_version = 0; update_version = must_update_version = 0;
        ResetComponentStatics();
    }

    // The room and inventory components keep class-wide gates of their own.
    private static void ResetComponentStatics()
    {
        Rooms.Bgmove.ResetStatics();
        Rooms.Click_fun.ResetStatics();
        Rooms.Zoom_Touch.ResetStatics();
        Rooms.Electric_button.electric_btn = false;
        Inventory.Inventory_Script.ResetStatics();
        // GameEnded reads this flag too; left true, it would make Update return before showing the
        // walking controls.
        Inventory.Inventory_Controller.game_end = false;
        Inventory.Object_Collect.show_num = 0;
        Puzzles.Line_Puzzle.ResetStatics();
        Services.MoreGames.ResetStatics();
        Services.Android_Ads.ResetStatics();
        Story.Popup_Manager.current_popup = null;
        ss_scale = 1;
    }
}
