using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Story;

/// <summary>One line of a story: who says it, on which side, with which portrait.</summary>
public sealed class StoryEvent
{
    public string speakerName = "";
    public string dialogueText = "";
    public Texture? characterImage;
    /// <summary>1 speaks on the left (Person1), 2 on the right (Person2); anything else uses Person1 and keeps the name plates.</summary>
    public int PersonNumber = 1;
}
