using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Services;

namespace Keyhole.Game.State;

// Outside a browser page nobody counts the tokens, so the game keeps the ones taken in this game beside its save,
// one name a line, and hides them again on Resume the way the page would.
public sealed partial class Global
{
    public string TokenRecordPath => Path.ChangeExtension(SavePath, ".tokens.txt");

    private bool KeepsOwnTokens => Platform != RuntimePlatform.Browser;

    public void RecordToken(string name)
    {
        if (!KeepsOwnTokens) return;
        try { File.AppendAllText(TokenRecordPath, name + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not record the token {name} in {TokenRecordPath}: {ex.Message}");
        }
    }

    public void ForgetTokens()
    {
        if (!KeepsOwnTokens) return;
        try { File.Delete(TokenRecordPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not clear the tokens in {TokenRecordPath}: {ex.Message}");
        }
    }

    /// <summary>Hides the tokens taken in the saved game, in the page's own terms (",3,7,").</summary>
    public void RestoreTokens()
    {
        if (!KeepsOwnTokens || !File.Exists(TokenRecordPath)) return;
        string[] lines;
        try { lines = File.ReadAllLines(TokenRecordPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not read the tokens in {TokenRecordPath}: {ex.Message}");
            return;
        }
        string first = ",", second = ",";
        foreach (var line in lines)
        {
            var name = line.Trim();
            if (name.Length <= SpecialNumberIndex) continue;
            var number = name[SpecialNumberIndex..] + ",";
            if (name.StartsWith("special_obj1", StringComparison.Ordinal)) first += number;
            else if (name.StartsWith("special_obj2", StringComparison.Ordinal)) second += number;
        }
        if (first.Length > 1) special_obj1_fun(first);
        if (second.Length > 1) special_obj2_fun(second);
    }
}
