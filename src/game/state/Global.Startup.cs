using System.Globalization;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;

namespace Keyhole.Game.State;

// Start-up, the frame loop, focus and pause, exit, reload, the input gates and test mode.
public sealed partial class Global
{
    private GameObject? _zoomClose, _bookIcon, _mobileControllers, _sitOn, _settings, _settingField, _inventoryBoxes;

    private RuntimePlatform Platform => World.Services.Platform;
    private bool HostMessages => package_build && Platform == RuntimePlatform.Browser;

    public override void Start()
    {
        Current_Canvas = Canvas;
        zoom = false;
        inner_open = false;
        // A reload drops the delayed calls that would have reopened the shared click gates.
        Rooms.Bgmove.bgmove_enable = 0;
        Rooms.Click_fun.clk_enable = 0;
        app_version = ParseVersion(World.Services.ApplicationVersion);
        Menu_mc?.SetActive(false);
        CacheFrameObjects();

        var path = SavePath;
        Log.Info(path);
        // An unreadable file has been kept aside by then, so it is reported like a missing one.
        if (!(File.Exists(path) && TryLoadGame()))
        {
            Log.Info("save file not exist");
            resume = false;
            SaveGame();
        }

        if (testing)
        {
            Star = 1000;
            Bulb = 1000;
            star_bulb_update();
            Canvas?.Find("Title/Test_Btn")?.SetActive(true);
        }
        Canvas?.Find("Title")?.SetActive(true);

        if (Platform == RuntimePlatform.Browser) gd_ads_calling();
        else if (Platform == RuntimePlatform.Android)
        {
            Canvas?.Find("inventory/Web_logo")?.SetActive(false);
            Canvas?.Find("inventory/Android_link")?.SetActive(false);
        }

        if (HostMessages)
        {
            send_message_fun("game_init");
            Home_btn?.SetActive(true);
            Walkthrough_btn?.SetActive(false);
            return;
        }
        Home_btn?.SetActive(false);
        Walkthrough_btn?.SetActive(true);
        if (Platform != RuntimePlatform.Android) video_activated = true;
        star_bulb_update();
        game_music_control(3);
    }

    /// <summary>A version text that is not a plain number counts as 0, and start-up goes on.</summary>
    public static float ParseVersion(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private void CacheFrameObjects()
    {
        _zoomClose = zoom_container?.Find("zoom_close");
        _bookIcon = Book_btn?.Find("Book/i_con");
        _mobileControllers = Canvas?.Find("MobileControllers");
        _sitOn = Canvas?.Find("MobileControllers/SitButton/on");
        _settings = Canvas?.Find("Settings");
        _settingField = Canvas?.Find("Settings/SettingField");
        _inventoryBoxes = Canvas?.Find("Inventory/Boxes");
    }

    public override void Update()
    {
        if (World.Input.BackPressed) Exit_mc?.SetActive(true);
        if (inner_open)
        {
            _zoomClose?.SetActive(false);
            return;
        }
        if (zoom)
        {
            if (book_open) _zoomClose?.SetActive(false);
            else
            {
                _zoomClose?.SetActive(true);
                _mobileControllers?.SetActive(false);
                _settings?.SetActive(false);
            }
            return;
        }
        _zoomClose?.SetActive(false);
        _bookIcon?.SetActive(false);
        // The final board put the walking controls away; they stay away.
        if (GameEnded) return;
        _mobileControllers?.SetActive(true);
        _settings?.SetActive(true);
        if (Player_mc != null) _sitOn?.SetActive(Player_mc.Position.Y <= 1.3f);
        if (_settingField != null) _inventoryBoxes?.SetActive(!_settingField.ActiveSelf);
    }

    /// <summary>The last board was used or the completion has begun.</summary>
    internal static bool GameEnded => game_over || Inventory.Inventory_Controller.game_end || Inventory.Inventory_Script.game_end;

    public override void OnApplicationFocus(bool hasFocus)
    {
        isPaused = !hasFocus;
        HandlePauseStatus();
    }

    public override void OnApplicationPause(bool pauseStatus)
    {
        isPaused = pauseStatus;
        HandlePauseStatus();
    }

    public void HandlePauseStatus()
    {
        World.Clock.TimeScale = isPaused ? 0 : 1;
        ApplyAudioPause();
        Log.Info("Game Paused.." + (isPaused ? "True" : "False"));
    }

    /// <summary>
    /// Shows background <paramref name="bg_num"/> with the cover and the inventory; content calls it by name.
    /// 0 or less shows the page the player was on (a resumed game goes back to its room). An instance method,
    /// because content reaches only public instance methods.
    /// </summary>
    public void game_start(int bg_num)
    {
        if (bg_num > 0) current_bg = bg_num;
        bg_num = current_bg;
        var canvas = Current_Canvas;
        if (canvas == null) return;
        canvas.Find("Bg" + bg_num)?.SetActive(true);
        canvas.Find("black")?.SetActive(true);
        canvas.Find("inventory")?.SetActive(true);
        canvas.SetActive(true);
        canvas.Find("inventory/Boxes")?.SetActive(true);
    }

    public void exit_yes_fun() => World.Services.Quit();

    public void ReloadScene()
    {
        ResetData();
        // A reloaded scene is a new game: the end of the last one must not keep the walking controls away.
        game_over = false;
        Inventory.Inventory_Controller.game_end = false;
        Inventory.Inventory_Script.game_end = false;
        Log.Info("Reload_Scene");
        World.ReloadScene();
    }

    public void mouse_enab_fun() => mouse_enabled = true;

    public void hint_mouse_enab_fun()
    {
        mouse_enabled = true;
        hand_mc?.SetActive(false);
    }

    public void testing_disable()
    {
        Canvas?.Find("Title/Test_Btn")?.SetActive(false);
        testing = false;
        testing_mc?.SetActive(false);
    }

    public void test_fun(string zoomnum, bool clue, string remove, int hint)
    {
        if (!testing)
        {
            testing_mc?.SetActive(false);
            return;
        }
        if (testing_mc == null) return;
        testing_mc.SetActive(true);
        if (zoom)
        {
            testing_mc.Find("view")?.SetActive(true);
            SetText(testing_mc.Find("zoom"), "Zoom-" + zoomnum);
            SetText(testing_mc.Find("clue"), "Clue-" + (clue ? "True" : "False"));
            SetText(testing_mc.Find("i_remove"), "Remove-" + remove);
            SetText(testing_mc.Find("hint"), "Hint-" + hint.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(testing_mc.Find("zoom"), "");
            SetText(testing_mc.Find("clue"), "Hint Showing-" + zoomnum);
            SetText(testing_mc.Find("i_remove"), "");
            SetText(testing_mc.Find("hint"), "");
            testing_mc.Find("view")?.SetActive(false);
        }
    }

    public void progress_testing_show()
    {
        if (testing_mc != null)
        {
            SetText(testing_mc.Find("total_Progress"), "%-" + total_progress_count.ToString(CultureInfo.InvariantCulture));
            SetText(testing_mc.Find("solve_Progress"), "%-" + progress_count.ToString(CultureInfo.InvariantCulture));
        }
        game_progress_update();
    }

    internal static void SetText(GameObject? o, string text)
    {
        var label = o?.GetComponent<TextLabel>();
        if (label != null) label.text = text;
    }

    /// <summary>The audio listener on the canvas; entering the game disables it.</summary>
    internal AudioListener? CanvasListener => Canvas?.GetComponent<AudioListener>();
}
