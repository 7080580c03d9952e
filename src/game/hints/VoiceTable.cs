/*
 * Picks a voice clip for an alert text by searching it for known phrases.
 */
namespace Keyhole.Game.Hints;

/// <summary>Key phrases of well-known alerts and the voice clip each one selects; the first match wins.</summary>
public static class VoiceTable
{
    /// <summary>
    /// Order matters when a text holds several phrases: "The door is locked with a chain" selects
    /// 1_door_locked, because that row comes before "chain".
    /// </summary>
    public static readonly (string Phrase, string Sound)[] Rows =
    {
        ("The door is locked", "1_door_locked"),
        ("glass", "2_glass_door"),
        ("wire", "3_wire"),
        ("screwed tight", "4_screws_tight"),
        ("chain", "5_lock_chain"),
        ("plan", "6_hammer_plan"),
        ("stuck", "7_rod_struck"),
        ("wall", "8_wall_abnormal"),
        ("my hands", "9_budge_struck"),
        ("eletcricity", "10_no_electricity"),
        ("Access Lock", "11_access_pin"),
        ("Door Unlocked", "12_door_unlocked"),
    };

    /// <summary>
    /// Matches case-sensitively anywhere in the text, even inside a longer word; null means no row
    /// matched.
    /// </summary>
    public static string? VoiceFor(string text)
    {
        foreach (var (phrase, sound) in Rows)
            if (text.Contains(phrase, StringComparison.Ordinal)) return sound;
        return null;
    }
}
