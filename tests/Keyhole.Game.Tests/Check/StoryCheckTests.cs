/*
 * Checks that LevelChecker reports a story with no events and a trigger with no story to open.
 */
using Keyhole.Game.Check;

namespace Keyhole.Game.Tests.Check;

[Collection("game state")]
public class StoryCheckTests
{
    [Fact]
    public void A_story_without_lines_and_a_trigger_without_a_story_are_faults_of_the_level()
    {
        var faults = LevelChecker.Check(GameFixture.Fixture("story"));
        Assert.Contains(faults, f => f.StartsWith("level.yaml:") && f.EndsWith(": /Canvas/Popups/Empty: StorytellingSystem: storyEvents is empty, the story has nothing to show"));
        Assert.Contains(faults, f => f.StartsWith("level.yaml:") && f.EndsWith(": /Canvas/Triggers/ForNothing: Story_Popup: popup_mc is not set, no story opens"));
        // The counterpart to the two faults: the story named Three must raise none.
        Assert.DoesNotContain(faults, f => f.Contains("/Canvas/Popups/Three"));
    }
}
