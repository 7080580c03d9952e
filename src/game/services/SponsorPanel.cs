using System.Globalization;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Services;

/// <summary>
/// Our own rewarded advertisement for the desktop: a sponsored panel with a countdown. The reward is granted
/// only when the countdown has run out; closing the panel earlier gives nothing.
/// </summary>
public sealed class SponsorPanel : Component
{
    public float duration = 5;
    public TextLabel? countdown;

    private Action? _onRewarded;
    private Action? _onClosed;
    private double _endsAt;
    private int _shown = -1;

    public bool IsShowing => _onRewarded != null;

    /// <summary>Shows the panel; <paramref name="onClosed"/> follows when it goes, rewarded or not.</summary>
    public void Show(Action onRewarded, Action? onClosed = null)
    {
        _onRewarded = onRewarded;
        _onClosed = onClosed;
        _endsAt = World.Clock.Time + duration;
        _shown = -1;
        GameObject.SetActive(true);
    }

    public override void Update()
    {
        if (_onRewarded == null) return;
        double remaining = _endsAt - World.Clock.Time;
        if (remaining <= 0)
        {
            var reward = _onRewarded;
            _onRewarded = null;
            GameObject.SetActive(false);
            reward();
            Closed();
            return;
        }
        int seconds = (int)Math.Ceiling(remaining);
        if (seconds == _shown || countdown == null) return;
        _shown = seconds;
        countdown.text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The panel's close button: leaving early forfeits the reward.</summary>
    public void close_fun()
    {
        bool early = _onRewarded != null;
        _onRewarded = null;
        GameObject.SetActive(false);
        // Said out loud, or the player waits for a reward that never comes.
        if (early) Rooms.GameRoot.FindGlobal(this)?.hint_viewer_fun(EarlyCloseMessage);
        Closed();
    }

    private void Closed()
    {
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    public const string EarlyCloseMessage = "Closed early: no reward this time.";
}
