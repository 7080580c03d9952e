using System.Security.Cryptography;
using System.Text;
using Keyhole.Game.State;

namespace Keyhole.Game.Solve;

/// <summary>
/// What tells two game states apart: the save the game would write now, the page and the open view, and the
/// moves on offer (which also catches what the scene shows but the save leaves out).
/// </summary>
public static class StateKey
{
    public static string Of(PlaySession session, IEnumerable<Candidate> moves)
    {
        var text = new StringBuilder();
        text.Append("bg").Append(Global.current_bg);
        if (Global.zoom) text.Append(" zoom").Append(Global.current_zoom);
        if (Global.inner_open) text.Append(" inner").Append(Global.current_inner_num);
        foreach (var label in moves.Select(m => m.Label).Order(StringComparer.Ordinal)) text.Append('\n').Append(label);
        var save = SaveFormat.Encode(Global.SaveData.FromState());
        var hash = SHA256.HashData(save.Concat(Encoding.UTF8.GetBytes(text.ToString())).ToArray());
        return Convert.ToHexString(hash, 0, 16);
    }

    /// <summary>The page and view of the state, for reports.</summary>
    public static string Where()
    {
        var where = "Bg" + Global.current_bg;
        if (Global.zoom) where += " zoom" + Global.current_zoom;
        if (Global.inner_open) where += " inner" + Global.current_inner_num;
        return where;
    }
}
