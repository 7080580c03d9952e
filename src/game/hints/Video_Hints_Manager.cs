using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Hints;

/// <summary>
/// The list of video hints "Hint1" … "Hint4": a locked one asks for a rewarded sponsored message first, an
/// unlocked one opens its panel "Video" + n. Unlocks are kept for good, across data resets.
/// </summary>
public sealed class Video_Hints_Manager : Component
{
    public const int HintCount = 4;
    public static Global? Global;
    public TextLabel? RV_log;

    /// <summary>The video hint whose sponsored message is showing; 0 when none is.</summary>
    public int pending_video_hint;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        check_hints();
    }

    public override void OnEnable()
    {
        if (RV_log != null) RV_log.text = "";
    }

    public void check_hints()
    {
        for (int n = 1; n <= HintCount; n++)
            GameObject.Find("Hint" + n + "/Locked")?.SetActive(!State.Global.video_hints_arr[n]);
    }

    public void hint_clicked(int hint_num)
    {
        var g = Global;
        if (g == null) return;
        if (hint_num < 1 || hint_num > HintCount)
        {
            Log.Error($"{GameObject.GetPath()}: there is no video hint {hint_num} (1 to {HintCount})");
            return;
        }
        if (State.Global.video_hints_arr[hint_num])
        {
            g.Canvas?.Find("Video" + hint_num)?.SetActive(true);
            return;
        }
        if (g.Rewarded_Ad == null)
        {
            if (RV_log != null) RV_log.text = "Rewarded ad is not ready yet.";
            return;
        }
        pending_video_hint = hint_num;
        g.Rewarded_Ad.Show(() => Unlock(hint_num));
    }

    private void Unlock(int hint_num)
    {
        pending_video_hint = 0;
        State.Global.video_hints_arr[hint_num] = true;
        Global?.SaveGame();
        check_hints();
        if (RV_log != null) RV_log.text = "";
    }

    /// <summary>The list's close button.</summary>
    public void close_fun() => GameObject.SetActive(false);
}
