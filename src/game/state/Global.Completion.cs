using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

// The end of the game: the last item used, the completion page and the host's end messages.
public sealed partial class Global
{
    public void zoom_solved() => send_message_fun("zoom_solved");

    /// <summary>
    /// Marks view <paramref name="m"/> solved and counts its step at once, so the save that follows holds both:
    /// a game quit before the reveal would otherwise resume solved with its step lost for good.
    /// </summary>
    public void mark_zoom_solved(int m)
    {
        code_arr[m] = true;
        progress_count += 1;
        progress_testing_show();
    }

    public void game_completed()
    {
        game_over = true;
        mouse_enabled = false;
        send_message_fun("level_end");
        Invoke(nameof(congrts_page), 1);
    }

    public void congrts_page()
    {
        Game_mc?.SetActive(false);
        Game_Character?.SetActive(false);
        zoom_container?.SetActive(false);
        Inventory_mc?.SetActive(false);
        Canvas?.Find("AndroidComplete")?.SetActive(true);
        mouse_enabled = true;
    }

    public void game_end()
    {
        ResetData();
        if (HostMessages) send_message_fun("game_completed");
        else Canvas?.Find("Motion_Picture")?.SetActive(false);
        Log.Info("progress_count " + progress_count);
    }
}
