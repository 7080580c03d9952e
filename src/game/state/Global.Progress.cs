using System.Globalization;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.State;

// The progress bar.
public sealed partial class Global
{
    public void game_progress_update()
    {
        // Without a step count the fraction has no meaning: the bar stays empty.
        game_progress = total_progress_count > 0 ? 100f / total_progress_count * progress_count / 100f : 0f;
        Log.Info("game_progress" + game_progress.ToString(CultureInfo.InvariantCulture));
        if (Menu_mc?.Find("Loader")?.GetComponent<SpriteRenderer>() is { } loader)
        {
            loader.GameObject.DOKill();
            loader.DOFillAmount(game_progress, 1f);
        }
        send_message_fun("game_progress", game_progress.ToString(CultureInfo.InvariantCulture));
    }
}
