/*
 * Checks LevelChecker against three levels: the sample, which must give no faults; the broken
 * fixture, which must give a long list of them; and a scene file that cannot be loaded, which must
 * give its load error and nothing else. The expected texts are complete lines with file, line
 * number and object path, so an edit that shifts lines in the broken fixture means updating them.
 */
using Keyhole.Game.Check;

namespace Keyhole.Game.Tests.Check;

[Collection("game state")]
public class LevelCheckerTests
{
    [Fact]
    public void The_sample_level_is_clean()
    {
        // An empty list is required, so any new rule that the sample level breaks shows up here.
        Assert.Empty(LevelChecker.Check(GameFixture.SampleLevel));
    }

    [Fact]
    public void Every_kind_of_fault_is_reported_with_its_file_line_and_object_path()
    {
        var faults = LevelChecker.Check(GameFixture.Fixture("broken"));
        // The texts are compared letter by letter, runs of dots included. The last one adds up 2
        // objects, 2 doors, 4 board uses and 0 solved views to 8 steps, against the 9 the level
        // states.
        string[] expected =
        {
            "level.yaml:15: /Canvas/Bg1/zoomx: zoomx..applied zoom script...name...wrong",
            "level.yaml:16: /Canvas/Bg1/zoom3: seen_true 400 is beyond the flag arrays (0 to 314)",
            "level.yaml:16: /Canvas/Bg1/zoom3: zoom_end_conditions 'obj': term 'obj' has no number",
            "level.yaml:17: /Canvas/Bg1/obj4: iobj_conditions 'key5': term 'key5' names none of obj, seen, code, door, hit",
            "level.yaml:19: /Canvas/Bg1/obj999: its number 999 is beyond the flag arrays (0 to 314)",
            "level.yaml:21: /Canvas/Bg1/board6: Board6..Panel...Missing..",
            "level.yaml:22: /Canvas/Bg1/board7: Board7..hit_object..13...missing",
            "level.yaml:18: /Canvas/Bg1/obj4: element name 'obj4' is used twice (also at level.yaml:17 /Canvas/Bg1/obj4)",
            "level.yaml:27: /Canvas/Bg2/door2: element name 'door2' is used twice (also at level.yaml:20 /Canvas/Bg1/door2)",
            "level.yaml:4: /Canvas: hint_arr milestone 'obj4' matches 2 objects",
            "level.yaml:4: /Canvas: hint_arr milestone 'ghost' matches no object",
            "level.yaml:4: /Canvas: hint_arr milestone 'door2' matches 2 objects",
            "level.yaml:21: /Canvas/Bg1/board6: hint_arr milestone 'board6' is a board without a 2D box collider: the hint finder stops there",
            "level.yaml:31: /Canvas/Sounds: the bank has no sound 'objtake_snd', which the game plays",
            "level.yaml:21: /Canvas/Bg1/board6: plays the sound 'clang', which the bank does not have",
            "level.yaml:16: /Canvas/Bg1/zoom3: zoom spot zoom3 has no view zoom_container/zoom3",
            "level.yaml:4: /Canvas: total_progress_count is 9 but the level has 8 progress steps (2 objects, 2 doors, 4 board uses, 0 solved views)",
        };
        // Order is not checked and further faults are allowed; only a missing line fails.
        foreach (var line in expected) Assert.Contains(line, faults);
        Assert.DoesNotContain(faults, f => f.Contains("/Canvas/zoom_container/reveal"));
    }

    [Fact]
    public void A_scene_file_error_is_reported_alone_with_its_line()
    {
        var folder = Directory.CreateTempSubdirectory("keyhole-level").FullName;
        // This class has no Dispose, so the test removes its own folder, even after a failed
        // assertion.
        try
        {
            File.WriteAllText(Path.Combine(folder, "level.yaml"), "root:\n  name: Canvas\n  components:\n    - type: Nonsense\n");
            var faults = LevelChecker.Check(folder);
            // Equality on the whole list shows that the content rules add nothing once loading has
            // failed.
            Assert.Equal(new[] { "level.yaml:4: /Canvas: unknown component 'Nonsense'" }, faults);
        }
        finally { Directory.Delete(folder, true); }
    }
}
