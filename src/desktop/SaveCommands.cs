using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Desktop;

/// <summary>"save show FILE" and "save write JSON_FILE OUT_FILE": the save file as JSON and back, without a window.</summary>
internal static class SaveCommands
{
    public static int Run(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["show", var file]:
                    Console.WriteLine(SaveJson.Show(SaveFile.Read(file)));
                    return 0;
                case ["write", var json, var output]:
                    // Parsed in full before anything is written, so bad input leaves no file behind.
                    var data = SaveJson.Parse(File.ReadAllText(json));
                    SaveFile.Write(output, data);
                    return 0;
                default:
                    throw new ArgumentException("save takes 'show FILE' or 'write JSON_FILE OUT_FILE'");
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(ex.Message);
            return 1;
        }
    }
}
