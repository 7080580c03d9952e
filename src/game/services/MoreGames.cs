using System.Globalization;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Services;

/// <summary>
/// The panel of the maker's other games: slot k is the child "Game"+k with its picture "Game"+k+"/Icon".
/// The list is the remote configuration's text, or <see cref="default_games"/> when the configuration has none.
/// </summary>
public sealed partial class MoreGames : Component
{
    public sealed record GameInfo(string name, string url, string imageUrl);

    public static Global? Global;
    /// <summary>The games text from the remote configuration; null until a configuration has delivered one.</summary>
    public static string? MoreGames_Data;
    /// <summary>The list this game ships with, in the same form.</summary>
    public string default_games = "";
    public List<GameInfo> gameInfoList = new();

    public static void ResetStatics()
    {
        Global = null;
        MoreGames_Data = null;
    }

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        gameInfoList = ParseGameData(MoreGames_Data ?? default_games);
    }

    public List<GameInfo> ParseGameData(string data)
    {
        var list = new List<GameInfo>();
        foreach (var piece in data.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = piece.Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length <= 2) continue;
            var info = new GameInfo(fields[0], fields[1], fields[2]);
            var slot = GameObject.Find("Game" + (list.Count + 1).ToString(CultureInfo.InvariantCulture));
            // More games than the panel has slots: the rest are not shown.
            if (slot == null) break;
            list.Add(info);
            if (slot.Find("Name")?.GetComponent<TextLabel>() is { } label) label.text = info.name;
            if (slot.Find("Icon")?.GetComponent<SpriteRenderer>() is { } icon) StartRoutine(DownloadIcon(info.imageUrl, icon));
        }
        ShowSlots(list.Count);
        return list;
    }

    /// <summary>Slots without a game stay hidden rather than offering a button that opens nothing.</summary>
    private void ShowSlots(int filled)
    {
        for (int k = 1; GameObject.Find("Game" + k.ToString(CultureInfo.InvariantCulture)) is { } slot; k++)
            slot.SetActive(k <= filled);
    }

    public void OpenUrl(int url_num)
    {
        if (url_num < 0 || url_num >= gameInfoList.Count)
        {
            Log.Warning(gameInfoList.Count.ToString(CultureInfo.InvariantCulture) + "Invalid game number: " + url_num.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Global?.link_open(gameInfoList[url_num].url);
    }
}
