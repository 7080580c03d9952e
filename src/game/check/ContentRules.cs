using System.Text;
using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Check;

/// <summary>
/// Faults of a level that load cleanly but fail in play: a cutscene clip that does not exist, a digit wheel
/// with no digits, a door or spot nothing can click, an arrow to no page, a game name that cannot be a file.
/// The game refuses such a level at load; the checker reports the same lines.
/// </summary>
public static class ContentRules
{
    /// <summary>The longest file name most file systems take, in bytes.</summary>
    public const int MaxFileNameBytes = 255;

    public static List<LoadError> Check(GameObject root)
    {
        var errors = new List<LoadError>();
        void Fault(GameObject o, string message) => errors.Add(new LoadError(o.Source, $"{o.GetPath()}: {message}"));
        var global = root.GetComponent<Global>();
        if (global != null) GameName(root, global.game_name, Fault);
        root.Walk(o =>
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Motion_Manager movie when movie.animation_name.Length > 0:
                        if (o.GetComponent<ClipPlayer>()?.Get(movie.animation_name) == null)
                            Fault(o, $"Motion_Manager.animation_name '{movie.animation_name}' names no clip of this object");
                        break;
                    case NumberLock { order_click: false, click_count: false, rot_angle: 0 } wheels:
                        for (int i = 1; i <= o.Children.Count; i++)
                            if (o.Find("b" + i) is { Children.Count: 0 } button)
                                Fault(button, "a digit wheel needs one child per digit; this button has none");
                        break;
                    case Door_script or Zoom_Touch when c != global?.Zoom_Touch:
                        Clickable(o, c.GetType().Name, Fault);
                        break;
                    case Bgmove when o.Name.StartsWith("arw", StringComparison.Ordinal) && SceneParts.NumberIn(o.Name, 3) is { } page:
                        if (root.Child("Bg" + page) == null) Fault(o, $"this arrow goes to Bg{page}, which the level does not have");
                        break;
                }
            }
        });
        return errors;
    }

    // Flat rooms are clicked through 2D colliders; only the walkable world ("Game") uses 3D ones.
    private static void Clickable(GameObject o, string kind, Action<GameObject, string> fault)
    {
        bool walkable = o.GetPath().Contains("Game", StringComparison.Ordinal);
        if (o.GetComponent<Collider2D>() != null || walkable && o.GetComponent<Collider3D>() != null) return;
        fault(o, walkable ? $"{kind} needs a collider to be clicked" : $"{kind} in a flat room needs a 2D collider (collider:) to be clicked");
    }

    private static void GameName(GameObject root, string name, Action<GameObject, string> fault)
    {
        if (name.Contains('\0')) fault(root, "Global.game_name contains a NUL character; it names the save file");
        else if (Encoding.UTF8.GetByteCount(name + ".txt") > MaxFileNameBytes)
            fault(root, $"Global.game_name is too long for a file name ({Encoding.UTF8.GetByteCount(name)} bytes; at most {MaxFileNameBytes - 4})");
    }
}
