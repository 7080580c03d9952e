namespace Keyhole.Game.State;

// A save that could not be read is kept aside; the player hears of it once, on the title.
public sealed partial class Global
{
    public const string UnreadableSaveMessage = "Your saved game could not be read. It was kept aside, and a new game starts.";

    /// <summary>Set when the save was kept aside at start, until the title has told the player.</summary>
    public static bool save_unreadable;

    public void tell_unreadable_save()
    {
        if (!save_unreadable) return;
        save_unreadable = false;
        hint_viewer_fun(UnreadableSaveMessage);
    }
}
