/*
 * Compares SaveFormat.Encode with a reference serializer, byte for byte, over a set of named
 * states. States supplies the names, State builds the matching SaveData, and the theory encodes
 * the same object both ways. The states stress what is easy to get wrong: text outside ASCII, long
 * runs of nulls, and objects referenced more than once.
 */
using Keyhole.Game.State;
using Keyhole.Tests.Reference;

namespace Keyhole.Game.Tests.State;

/// <summary>The save encoder writes exactly the bytes of the classic object serializer for the same record.</summary>
[Collection("game state")]
public class SaveReferenceTests
{
    public static TheoryData<string> States => new() { "fresh", "mid-game", "unicode", "long null tail", "one string repeated", "one number object repeated" };

    /// <summary>
    /// "fresh" has no case and falls through to the untouched object, as would a misspelt name, so
    /// a new entry in States needs its own case here.
    /// </summary>
    private static Global.SaveData State(string name)
    {
        var d = new Global.SaveData();
        switch (name)
        {
            case "mid-game":
                d.obj_arr[3] = d.obj_arr[20] = d.seen_arr[4] = d.code_arr[3] = d.door_arr[1] = d.hit_arr[21] = true;
                d.book_arr[2] = d.video_hints_arr[1] = true;
                d.inv_arr.Insert(0, 3); d.inv_arr.Insert(0, 20);
                d.story_viewed_arr.Add(7);
                d.your_check_hints = "obj3,door1";
                d.resume = true; d.Star = 4; d.Bulb = 12; d.progress_count = 9; d.current_bg = 2; d.area_activated = true;
                break;
            case "unicode":
                d.your_check_hints = "Schlüssel, ключ, 鍵 🔑";
                d.story_viewed_arr.Add("Prologue — «début»");
                break;
            case "long null tail":
                // Two entries in a capacity of 700 leave 698 nulls, too many for a run whose count
                // is a single byte.
                d.inv_arr = ObjectList.Restore(new object?[] { 1, 2 }, 700, 2);
                break;
            case "one string repeated":
                // One string instance is used four times, across a list and a plain member, so the
                // encoder must write it once and refer back to it afterwards.
                const string seen = "story";
                d.story_viewed_arr.Add(seen); d.story_viewed_arr.Add(seen); d.story_viewed_arr.Add(seen);
                d.your_check_hints = seen;
                break;
            case "one number object repeated":
                // Boxed once on purpose: the three entries share one object, whereas writing 3
                // three times would box three separate ones and give different bytes.
                object three = 3;
                d.inv_arr = new ObjectList(new[] { three, three, three });
                break;
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_save_is_byte_for_byte_what_the_reference_serializer_writes(string state)
    {
        var d = State(state);
        Assert.Equal(ReferenceSave.Serialize(d), SaveFormat.Encode(d));
    }
}
