/*
 * Runs save write, which turns a JSON state into a save file, and checks the result through save
 * show or by reading the file with SaveFile. The tests cover a round trip, JSON that is refused,
 * and values that are repaired against a level. Exit code 0 goes with a written save, even a
 * repaired one; a refusal exits 1 and leaves no file.
 */
using System.Text.Json;

namespace Keyhole.Desktop.Tests;

public class SaveCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-save").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Save_write_then_show_gives_back_the_same_state()
    {
        var json = Path.Combine(_dir, "state.json");
        var save = Path.Combine(_dir, "Keyhole.txt");
        var flags = string.Join(",", Enumerable.Repeat("false", 315));
        // With two dollar signs, only doubled braces insert a value, so the single braces of the
        // JSON stand as they are.
        File.WriteAllText(json, $$"""
            { "hit_arr": [{{flags}}], "obj_eff_arr1": [{{flags}}], "obj_arr": [{{flags}}], "seen_arr": [{{flags}}],
              "code_arr": [{{flags}}], "door_arr": [{{flags}}], "book_arr": [{{string.Join(",", Enumerable.Repeat("true", 25))}}],
              "video_hints_arr": [{{string.Join(",", Enumerable.Repeat("false", 11))}}], "inv_arr": [3, 0, 0, 0, 0],
              "story_viewed_arr": [0, "Intro"], "your_check_hints": ",door1", "resume": true, "Star": 4, "Bulb": 9,
              "progress_count": 2, "current_bg": 3, "video_activated": true, "area_activated": false, "book_activated": false }
            """);
        var (code, _, err) = ProgramRunner.Run(new[] { "save", "write", json, save });
        Assert.True(code == 0, err);
        var (showCode, output, _) = ProgramRunner.Run(new[] { "save", "show", save });
        Assert.Equal(0, showCode);
        using var doc = JsonDocument.Parse(output);
        // The three values probe different shapes: a plain number, a string in an array that also
        // holds a number, and the first item of a number array.
        Assert.Equal(9, doc.RootElement.GetProperty("Bulb").GetInt32());
        Assert.Equal("Intro", doc.RootElement.GetProperty("story_viewed_arr")[1].GetString());
        Assert.Equal(3, doc.RootElement.GetProperty("inv_arr")[0].GetInt32());
    }

    [Fact]
    public void Bad_json_is_refused_and_writes_nothing()
    {
        var json = Path.Combine(_dir, "bad.json");
        var save = Path.Combine(_dir, "out.txt");
        // A misspelt name must be an error: if it were ignored, the star count would be lost
        // without a word.
        File.WriteAllText(json, "{ \"Starz\": 1 }");
        var (code, _, err) = ProgramRunner.Run(new[] { "save", "write", json, save });
        Assert.Equal(1, code);
        // The message must begin with the JSON file's path, so the user can tell which of the two
        // files is at fault.
        Assert.Contains($"{json}: unknown member 'Starz'", err);
        Assert.False(File.Exists(save));
    }

    [Fact]
    public void Save_write_repairs_values_that_name_nothing_in_the_level_and_says_so()
    {
        var json = Path.Combine(_dir, "state.json");
        var save = Path.Combine(_dir, "Keyhole.txt");
        var flags = string.Join(",", Enumerable.Repeat("false", 315));
        // Three values are out of place: current_bg 77, and -4 and 999 at indexes 6 and 7 of
        // inv_arr. The 3 at index 5 is valid and must survive.
        File.WriteAllText(json, $$"""
            { "hit_arr": [{{flags}}], "obj_eff_arr1": [{{flags}}], "obj_arr": [{{flags}}], "seen_arr": [{{flags}}],
              "code_arr": [{{flags}}], "door_arr": [{{flags}}], "book_arr": [{{string.Join(",", Enumerable.Repeat("false", 25))}}],
              "video_hints_arr": [{{string.Join(",", Enumerable.Repeat("false", 11))}}], "inv_arr": [0, 0, 0, 0, 0, 3, -4, 999],
              "story_viewed_arr": [0], "your_check_hints": "", "resume": true, "Star": 0, "Bulb": 0,
              "progress_count": 1, "current_bg": 77, "video_activated": false, "area_activated": false, "book_activated": false }
            """);
        // The level is what the values are checked against, so this run passes --level where the
        // round trip does not.
        var (code, _, err) = ProgramRunner.Run(new[] { "save", "write", json, save, "--level", ProgramRunner.SampleLevel() });
        Assert.True(code == 0, err);
        // Repairs are reported on standard error while the exit code stays 0, so the text is the
        // only sign that the save differs from the JSON.
        Assert.Contains("current_bg 77", err);
        Assert.Contains("inv_arr[6] is -4", err);
        Assert.Contains("inv_arr[7] is 999", err);
        var written = Keyhole.Game.State.SaveFile.Read(save);
        Assert.Equal(1, written.current_bg);
        // The two bad entries are removed, not zeroed: eight items become six. The expected array
        // is of objects because inv_arr holds its numbers boxed.
        Assert.Equal(new object?[] { 0, 0, 0, 0, 0, 3 }, written.inv_arr);
    }
}
