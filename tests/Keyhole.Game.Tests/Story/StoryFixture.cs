using Keyhole.Game.Story;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Story;

/// <summary>The story fixture level and the moves a player makes on its panels.</summary>
internal static class StoryFixture
{
    public const string Popups = "/Canvas/Popups/";
    public static readonly string[] Buttons = { "Prev", "Next", "Skip", "Okay" };

    public static GameFixture Load() => new(level: GameFixture.Fixture("story"));

    public static StorytellingSystem Panel(this GameFixture g, string name) => g.Host.Get(Popups + name).GetComponent<StorytellingSystem>()!;

    /// <summary>Opens a panel through the popup layer, as a story trigger does, and lets it start.</summary>
    public static void Open(this GameFixture g, string name)
    {
        g.Global.Popup_Manager!.story_popup_open(g.Host.Get(Popups + name));
        g.Host.Step();
    }

    public static void Press(this GameFixture g, string panel, string button) => g.Host.Click(Popups + panel + "/" + button);

    /// <summary>The buttons shown, in the order Prev, Next, Skip, Okay.</summary>
    public static string Shown(this GameFixture g, string panel) =>
        string.Join(",", Buttons.Where(b => g.Active(Popups + panel + "/" + b)));

    public static string Typed(this GameFixture g, string panel) => g.Panel(panel).dialogueText!.text;

    public static SpriteRenderer Portrait(this GameFixture g, string panel, int person) =>
        person == 1 ? g.Panel(panel).Person1! : g.Panel(panel).Person2!;
}
