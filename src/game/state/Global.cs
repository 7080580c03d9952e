using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

/// <summary>
/// The central component, on the root of the game scene (the canvas). Instance fields are the scene's
/// references and per-build settings; the class-wide fields (Global.State.cs) hold the running game.
/// Operations live in partial files named after what they do.
/// </summary>
public sealed partial class Global : Component
{
    public GameObject? Game_mc;
    public GameObject? Game_Character;
    public GameObject? Inventory_mc;
    public bool isPaused;
    public bool package_build;
    public int total_progress_count;
    public string game_name = "Kessary1";
    public bool testing = true;
    public GameObject[] Special_Obj1_arr = Array.Empty<GameObject>();
    public GameObject[] Special_Obj2_arr = Array.Empty<GameObject>();
    public string[] hint_arr = Array.Empty<string>();
    public string[] obj_names = Array.Empty<string>();
    public GameObject? Canvas;
    public GameObject? Player_mc;
    public string walkthrough_link = "";
    // The services below are wired by type once their own classes exist.
    public Services.Android_Ads? Android_Ads;
    /// <summary>The desktop's rewarded advertisement: the sponsored panel.</summary>
    public Services.SponsorPanel? Rewarded_Ad;
    public Component? Video_Hints_Manager;
    public string current_alert_message = "";
    public bool alert_sound_playing = true;
    public Story.Popup_Manager? Popup_Manager;
    public GameObject? zoom_container;
    public Zoom_Touch? Zoom_Touch;
    public box_add? box_add;
    public GameObject? iBox;
    public GameObject? Boxes;
    public GameObject? obj_coll_eff;
    public GameObject? BlueStar_eff;
    public Inventory_Controller? Inventory_Controller;
    public Custom_Script? Custom_Script;
    public GameObject? tween_mc;
    public GameObject? testing_mc;
    public GameObject? hand_mc;
    public GameObject? Move_effect_mc;
    public GameObject? Menu_mc;
    public TextLabel? star_txt;
    public TextLabel? bulb_txt;
    public TextLabel? obj_name_txt;
    public GameObject? Book_btn;
    public GameObject? Skip_btn;
    public GameObject? Home_btn;
    public GameObject? Walkthrough_btn;
    public GameObject? Hint_view;
    public bool Single_Level = true;
    public string scene_id = "My_scene_id";
    public GameObject? Loader;
    public GameObject? Update_mc;
    public GameObject? Update_must_mc;
    public GameObject? Exit_mc;
}
