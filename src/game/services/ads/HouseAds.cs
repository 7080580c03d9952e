using System.Collections;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;

namespace Keyhole.Game.Services;

/// <summary>
/// Our own two ad networks, drawn by the game: an app-open card, a banner, an interstitial card and two
/// rewarded panels. <see cref="fill"/> (or the command line) says whether requests are filled, go unfilled,
/// or are filled and then fail to show. Answers come after <see cref="load_time"/> seconds of game time.
/// </summary>
public sealed class HouseAds : Component
{
    public AdFill fill = AdFill.Fill;
    public float load_time = 1;
    public bool network_b_supported = true;
    public HouseAdCard? app_open_card;
    public HouseAdCard? interstitial_card;
    public GameObject? banner_view;
    public SponsorPanel? rewarded_panel;
    public SponsorPanel? rewarded_interstitial_panel;

    private HouseNetA? _a;
    private HouseNetB? _b;

    public HouseNetA NetworkA => _a ??= new HouseNetA(this);
    public HouseNetB NetworkB => _b ??= new HouseNetB(this);

    /// <summary>The command line wins over the level.</summary>
    public AdFill Fill => World.Services.Online.AdFill is var o and not AdFill.Level ? o : fill is AdFill.Level ? AdFill.Fill : fill;

    /// <summary>Calls <paramref name="then"/> once the network has taken its time to answer.</summary>
    internal void Later(float seconds, Action then) => StartRoutine(After(seconds, then));

    private static IEnumerator After(float seconds, Action then)
    {
        if (seconds > 0) yield return new WaitForSeconds(seconds);
        else yield return null;
        then();
    }
}
