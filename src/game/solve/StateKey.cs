using System.Security.Cryptography;
using System.Text;
using Keyhole.Game.State;

namespace Keyhole.Game.Solve;

/// <summary>
/// What tells two game states apart: the save the game would write now (its lists taken as sets), the page and
/// the open view, the moves on offer, and which objects of the rooms and views are shown.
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
        // Rooms and views keep what the save leaves out (a cabinet left open on another page, a curtain drawn
        // aside, which folds to no width): their look is part of the state.
        text.Append('\n');
        if (session.World.Find("/Canvas") is { } canvas)
            foreach (var top in canvas.Children)
                if (top.Name.StartsWith("Bg") || top.Name == "zoom_container")
                    top.Walk(o => text.Append(o.ActiveSelf && o.LocalScale.X != 0 && o.LocalScale.Y != 0 ? '1' : '0'));
        var save = Global.SaveData.FromState();
        for (int i = 0; i < Global.SaveData.BoolArrayMembers.Length; i++)
        {
            text.Append('\n');
            foreach (var b in save.BoolArray(i)) text.Append(b ? '1' : '0');
        }
        // The order things were taken in moves slots about, but leaves the same game to play.
        text.Append("\ninv ").AppendJoin(',', save.inv_arr.Select(o => o?.ToString() ?? "").Order(StringComparer.Ordinal));
        text.Append("\nstories ").AppendJoin(',', save.story_viewed_arr.Select(o => o?.ToString() ?? "").Order(StringComparer.Ordinal));
        // The record of completed check points is written, never read back by the game: its order changes nothing.
        text.Append("\nchecked ").AppendJoin(',', save.your_check_hints.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));
        text.Append($"\n{save.resume} {save.Star} {save.Bulb} {save.progress_count} {save.current_bg} {save.video_activated} {save.area_activated} {save.book_activated}");
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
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
