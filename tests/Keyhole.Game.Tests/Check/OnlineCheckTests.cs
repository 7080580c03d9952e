/*
 * Checks that LevelChecker reports bad addresses, store links and icons in the online fixture,
 * both in the level itself and in its remote.json.
 */
using Keyhole.Game.Check;

namespace Keyhole.Game.Tests.Check;

public class OnlineCheckTests
{
    [Fact]
    public void The_configuration_and_the_other_games_a_level_ships_are_checked_with_file_line_and_path()
    {
        var faults = LevelChecker.Check(GameFixture.Fixture("online"));
        string[] expected =
        {
            "level.yaml:8: /Canvas/Loader: remote.json: MoreGames_Data: game 2 'Bad': store link 'file:///etc/passwd' is not an http or https address",
            "level.yaml:10: /Canvas/Missing: Remote.address '../outside.json' is neither an http or https address nor a file of the level",
            "level.yaml:12: /Canvas/MoreGames: MoreGames.default_games: game 2 'Script': store link 'javascript:alert(1)' is not an http or https address",
            "level.yaml:12: /Canvas/MoreGames: MoreGames.default_games: game 3 'Lost': icon 'nothing.png' is neither an http or https address nor a file of the level",
            "level.yaml:12: /Canvas/MoreGames: MoreGames.default_games: game 4 'Text': icon 'remote.json' is neither a PNG nor a JPEG image",
        };
        // Apart from the sound bank lines, the list must match in full and in order. A fault for
        // game 1, which is not listed, would therefore fail the test.
        Assert.Equal(expected, faults.Where(f => !f.Contains("sound bank")));
    }
}
