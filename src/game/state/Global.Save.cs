using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Services;

namespace Keyhole.Game.State;

// The save file: written in full after each action, read once at start.
public sealed partial class Global
{
    /// <summary>The persistent data folder, "/", the game name and ".txt".</summary>
    public string SavePath => World.Services.PersistentDataPath + "/" + SafeGameName + ".txt";

    // The name becomes part of a path, so it may not climb out of the data folder.
    private string SafeGameName => game_name.Length > 0 && Path.GetFileName(game_name) == game_name && game_name != ".." ? game_name : "Kessary1";

    public void SaveGame()
    {
        var path = SavePath;
        try
        {
            SaveFile.Write(path, SaveData.FromState());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The state in memory stays as it is; the next action saves again.
            Log.Error($"could not write the save file {path}: {ex.Message}");
            return;
        }
        if (World.Services.Platform == RuntimePlatform.Browser) World.Services.BrowserHost.Call("SyncFiles");
        Log.Info("Data Saved");
    }

    public void LoadGame() => TryLoadGame();

    /// <summary>Loads the save; false when there is none or it could not be read (then it is kept aside).</summary>
    private bool TryLoadGame()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            Log.Info("There is no save data!");
            return false;
        }
        try
        {
            var data = SaveFile.Read(path);
            SaveChecks.Apply(data, LevelFacts.Of(GameObject.Root), Log.Error);
            data.ToState();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var aside = SaveFile.KeepAside(path);
            Log.Error($"the save file {path} cannot be read ({ex.Message}); kept as {aside}, starting without it");
            save_unreadable = true;
            return false;
        }
    }

    public void ResetData()
    {
        var path = SavePath;
        // The progress in memory is reset even when the file is missing or cannot be touched.
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not delete the save file {path}: {ex.Message}");
        }
        obj_eff_arr1 = new bool[FlagCount];
        hit_arr = new bool[FlagCount];
        obj_arr = new bool[FlagCount];
        seen_arr = new bool[FlagCount];
        code_arr = new bool[FlagCount];
        door_arr = new bool[FlagCount];
        inv_arr = NewInventory();
        story_viewed_arr = NewStoryList();
        resume = false;
        progress_count = 0;
        current_hint = 0;
        current_bg = 1;
        your_check_hints = "";
        Log.Info("Data reset complete!");
        SaveGame();
    }
}
