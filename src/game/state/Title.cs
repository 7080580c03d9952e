using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

/// <summary>The title screen: Play (new game), Resume (when a game is in progress) and Instructions.</summary>
public sealed class Title : Component
{
    public static Global? Global;

    public override void Start()
    {
        var g = GameRoot.FindGlobal(this);
        Global = g;
        if (g == null) return;
        GameObject.Find("Play_Page/Resume")?.SetActive(Global.resume);
        if (Global.resume) g.RestoreTokens();
        else g.ForgetTokens();
        g.tell_unreadable_save();
    }

    public void play_fun()
    {
        if (Global == null) return;
        // One click must not wipe a game in progress: the alert asks first, and its own Play comes back here.
        var alert = GameObject.Find("Play_Page/Alert");
        if (Global.resume && alert != null && !alert.ActiveSelf)
        {
            Global.Play_Sound("UI_Click");
            alert.SetActive(true);
            return;
        }
        alert?.SetActive(false);
        Global.ResetData();
        Global.ForgetTokens();
        Global.Play_Sound("UI_Click");
        Global.Canvas?.Find("black")?.SetActive(true);
        Global.Game_mc?.SetActive(true);
        Global.new_game = true;
        Invoke(nameof(game_enter_fun), 0.1f);
    }

    public void resume_fun()
    {
        if (Global == null) return;
        Global.Play_Sound("UI_Click");
        Global.Canvas?.Find("black")?.SetActive(true);
        Global.Game_mc?.SetActive(true);
        Invoke(nameof(game_enter_fun), 0.1f);
    }

    public void inst_fun()
    {
        if (Global == null) return;
        Global.Play_Sound("UI_Click");
        GameObject.Find("inst")?.SetActive(true);
        GameObject.Find("Play_Page")?.SetActive(false);
        Global.Play_Sound("Instruction");
    }

    public void alert_cancel_fun() => GameObject.Find("Play_Page/Alert")?.SetActive(false);

    public void game_enter_fun()
    {
        if (Global == null) return;
        // The completion page paused all audio; a new game after it must be heard.
        Global.PauseAudioForCompletion(false);
        GameObject.SetActive(false);
        if (Global.CanvasListener is { } listener) listener.Enabled = false;
        Global.Game_Character?.SetActive(true);
        Global.game_loaded = true;
        Global.Inventory_mc?.SetActive(true);
        Global.Stop_Sound("Instruction");
        Global.Play_Sound("Bg_snd");
        Global.RequestInterstitial();
        Global.resume = true;
        Global.SaveGame();
        // The bar shows the saved progress at once, not only after the next step.
        Global.game_progress_update();
    }
}
