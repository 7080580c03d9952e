using Keyhole.Platform.Scene;

namespace Keyhole.Game.Services;

/// <summary>A full-screen house ad with a close button; closing it ends the ad.</summary>
public sealed class HouseAdCard : Component
{
    private Action? _onClosed;

    public bool IsShowing => _onClosed != null;

    public void Show(Action onClosed)
    {
        _onClosed = onClosed;
        GameObject.SetActive(true);
    }

    public void close_fun()
    {
        var closed = _onClosed;
        _onClosed = null;
        GameObject.SetActive(false);
        closed?.Invoke();
    }
}
