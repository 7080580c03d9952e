/*
 * Builds small levels that each break one content rule and puts them through both
 * LevelChecker.Check and GameLevel.Load. Level supplies the common head of the YAML, BadContent
 * pairs each text with the place and message expected, and the test joins those two into the line
 * that both sides must give. The checker returns it as a string, the loader inside a
 * SceneLoadException.
 */
using Keyhole.Game.Check;
using Keyhole.Platform.Loading;

namespace Keyhole.Game.Tests.Check;

/// <summary>Levels that load but would fail in play: the checker reports each, and the game refuses them with the same line.</summary>
[Collection("game state")]
public class ContentRuleTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-content").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private static string Level(string gameName, string children) =>
        $"root:\n  name: Canvas\n  components:\n    - {{ type: Global, game_name: {gameName} }}\n  children:\n{children}";

    public static TheoryData<string, string, string> BadContent() => new()
    {
        {
            Level("Game", "    - { name: Movie, components: [ { type: Motion_Manager, animation_name: intro } ], animation: { clips: [ { name: outro } ] } }\n"),
            "level.yaml:6: /Canvas/Movie", "Motion_Manager.animation_name 'intro' names no clip of this object"
        },
        {
            Level("Game", "    - name: zoom5\n      components: [ { type: NumberLock } ]\n      children:\n        - { name: b1, collider: { size: [10, 10] } }\n"),
            "level.yaml:9: /Canvas/zoom5/b1", "a digit wheel needs one child per digit; this button has none"
        },
        {
            Level("Game", "    - name: Bg1\n      children:\n        - { name: door2, components: [ { type: Door_script } ] }\n"),
            "level.yaml:8: /Canvas/Bg1/door2", "Door_script in a flat room needs a 2D collider (collider:) to be clicked"
        },
        {
            Level("Game", "    - name: Bg1\n      children:\n        - { name: zoom4, components: [ { type: Zoom_Touch } ] }\n"),
            "level.yaml:8: /Canvas/Bg1/zoom4", "Zoom_Touch in a flat room needs a 2D collider (collider:) to be clicked"
        },
        {
            Level("Game", "    - name: Bg1\n      children:\n        - { name: arw7, collider: { size: [10, 10] }, components: [ { type: Bgmove } ] }\n"),
            "level.yaml:8: /Canvas/Bg1/arw7", "this arrow goes to Bg7, which the level does not have"
        },
        { Level("\"bad\\0name\"", "    - { name: Bg1 }\n"), "level.yaml:2: /Canvas", "Global.game_name contains a NUL character; it names the save file" },
        { Level(new string('x', 300), "    - { name: Bg1 }\n"), "level.yaml:2: /Canvas", "Global.game_name is too long for a file name (300 bytes; at most 251)" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void The_checker_reports_it_and_the_game_refuses_it_with_the_same_line(string yaml, string where, string message)
    {
        File.WriteAllText(Path.Combine(_dir, "level.yaml"), yaml);
        var line = $"{where}: {message}";
        // Contains lets a small level raise other faults too, such as parts it leaves out.
        Assert.Contains(line, LevelChecker.Check(_dir));
        // Throws accepts exactly this type, so a crash of another kind while loading fails the
        // test.
        var refused = Assert.Throws<SceneLoadException>(() => GameLevel.Load(_dir));
        Assert.Contains(line, refused.Errors.Select(e => e.ToString()));
    }
}
