using System.Globalization;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

// What the host page of a browser build may ask of the game: a few operations by name, each with one value.
public sealed partial class Global
{
    /// <summary>The portal's domain, as the host page tells it.</summary>
    public string website_name = "";

    public void domain_call(string domain) => website_name = domain;

    /// <summary>
    /// The one door for calls from the page: only the operations the page is meant to reach, and only values
    /// that parse and fit; anything else is refused with a warning.
    /// </summary>
    public bool FromHostPage(string operation, string value)
    {
        if (operation == nameof(domain_call))
        {
            domain_call(value);
            return true;
        }
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return Refuse(operation, value, "not a whole number");
        switch (operation)
        {
            case nameof(game_music_control): game_music_control(n); return true;
            case nameof(game_vfx_control): game_vfx_control(n); return true;
            case nameof(game_pause_status): game_pause_status(n); return true;
            case nameof(android_star_update) or nameof(android_bulb_update) when n < 0:
                return Refuse(operation, value, "currencies are never negative");
            case nameof(android_star_update): android_star_update(n); return true;
            case nameof(android_bulb_update): android_bulb_update(n); return true;
            default: return Refuse(operation, value, "not an operation the page may call");
        }
    }

    /// <summary>A currency from the host page is a count: a negative one is refused, the old value kept.</summary>
    private static bool FromHost(string operation, int value)
    {
        if (value >= 0) return true;
        Refuse(operation, value.ToString(CultureInfo.InvariantCulture), "currencies are never negative");
        return false;
    }

    private static bool Refuse(string operation, string value, string why)
    {
        Log.Warning($"host page: refused {operation}('{value}'): {why}");
        return false;
    }
}
