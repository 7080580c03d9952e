using System.CommandLine;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Desktop;

/// <summary>"save show FILE" and "save write JSON_FILE OUT_FILE": the save file as JSON and back, without a window.</summary>
internal static class SaveCommands
{
    public static Command Build()
    {
        var showFile = new Argument<string>("FILE") { Description = "The save file" };
        var show = new Command("show", "Print the save as JSON, one key per member in the file's own order") { showFile };
        show.SetAction(r => Guarded(r.GetValue(showFile)!, () => Console.WriteLine(SaveJson.Show(SaveFile.Read(r.GetValue(showFile)!)))));

        var json = new Argument<string>("JSON_FILE") { Description = "The JSON to write, in the shape 'save show' prints" };
        var output = new Argument<string>("OUT_FILE") { Description = "The save file to write" };
        var level = new Option<string>("--level")
        {
            Description = "The level the save is checked against (pages, item numbers)", HelpName = "DIR",
            DefaultValueFactory = _ => Keyhole.Game.GameLevel.FindSample(),
        };
        var write = new Command("write", "Write the save that holds exactly that JSON; refuses (writing nothing) a missing, unknown or mistyped member; values naming no page or item of the level are repaired and reported") { json, output, level };
        write.SetAction(r => Guarded(r.GetValue(json)!, () =>
        {
            // Parsed and checked in full before anything is written, so bad input leaves no file behind.
            var data = SaveJson.Parse(File.ReadAllText(r.GetValue(json)!));
            SaveChecks.Apply(data, LevelFacts.Of(Keyhole.Game.GameLevel.Load(r.GetValue(level)!).Root), Log.Error);
            SaveFile.Write(r.GetValue(output)!, data);
        }));

        return new Command("save", "Read and write save files") { show, write };
    }

    /// <summary>Runs a command; a refused file is named in front of what is wrong with it.</summary>
    private static int Guarded(string file, Action work)
    {
        try
        {
            work();
            return 0;
        }
        catch (InvalidDataException ex)
        {
            Log.Error($"{file}: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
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
