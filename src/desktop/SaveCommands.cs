using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Desktop;

/// <summary>"save show FILE" and "save write JSON_FILE OUT_FILE [--level DIR]": the save file as JSON and back, without a window; what is written is checked against the level.</summary>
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
                case ["write", var json, var output, ..var rest]:
                    var level = rest switch
                    {
                        [] => Keyhole.Game.GameLevel.FindSample(),
                        ["--level", var dir] => dir,
                        _ => throw new UsageException("save write takes JSON_FILE OUT_FILE and optionally --level DIR"),
                    };
                    // Parsed and checked in full before anything is written, so bad input leaves no file behind.
                    var data = SaveJson.Parse(File.ReadAllText(json));
                    SaveChecks.Apply(data, LevelFacts.Of(Keyhole.Game.GameLevel.Load(level).Root), Log.Error);
                    SaveFile.Write(output, data);
                    return 0;
                default:
                    throw new UsageException("save takes 'show FILE' or 'write JSON_FILE OUT_FILE'");
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(ex.Message);
            return 1;
        }
        catch (Keyhole.Platform.Loading.SceneLoadException ex)
        {
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            return 1;
        }
    }
}
