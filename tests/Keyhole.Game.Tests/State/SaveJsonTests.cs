/*
 * Checks the JSON view of a save: SaveJson.Show writes a decoded SaveData as text and
 * SaveJson.Parse builds a SaveData from such text. The main test goes from state to bytes to JSON
 * and back again, and the others require that bad input raises InvalidDataException with a message
 * that says what is wrong.
 */
using System.Text.Json;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class SaveJsonTests
{
    [Fact]
    public void Show_lists_the_members_in_order_and_write_rebuilds_the_same_file()
    {
        Global.ResetStatics();
        Global.inv_arr[2] = 14;
        Global.story_viewed_arr.Add("Intro");
        Global.Bulb = 3;
        var original = SaveFormat.Encode(Global.SaveData.FromState());
        var json = SaveJson.Show(SaveReader.Decode(new MemoryStream(original)));
        using (var doc = JsonDocument.Parse(json))
        {
            Assert.Equal(Global.SaveData.MemberNames, doc.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.False(doc.RootElement.GetProperty("book_activated").GetBoolean());
            Assert.Equal(14, doc.RootElement.GetProperty("inv_arr")[2].GetInt32());
            Assert.Equal("Intro", doc.RootElement.GetProperty("story_viewed_arr")[1].GetString());
        }
        // Lists are rebuilt entry by entry, so only their change counters may differ from the original file.
        var rebuilt = SaveJson.Parse(json);
        Assert.Equal(json, SaveJson.Show(SaveReader.Decode(new MemoryStream(SaveFormat.Encode(rebuilt)))));
        // Five entries added one at a time leave the change counter at 5, whatever it was in the
        // save that was shown.
        Assert.Equal(5, rebuilt.inv_arr.Version);
    }

    /// <summary>
    /// The second row also lacks the real members, yet the unknown name is what must be reported,
    /// as it points to the typing mistake.
    /// </summary>
    [Theory]
    [InlineData("{ \"Star\": 1 }", "missing")]
    [InlineData("{ \"Stars\": 1 }", "unknown member 'Stars'")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{ not json", "not valid JSON")]
    public void Bad_json_gives_a_clear_error(string json, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => SaveJson.Parse(json));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_member_of_the_wrong_type_is_named()
    {
        Global.ResetStatics();
        // Relies on Star being 0 after the reset and on Show's exact spacing; if either changed,
        // nothing would be replaced and Parse would not throw.
        var json = SaveJson.Show(Global.SaveData.FromState()).Replace("\"Star\": 0", "\"Star\": \"lots\"");
        var ex = Assert.Throws<InvalidDataException>(() => SaveJson.Parse(json));
        Assert.Contains("'Star' must be a whole number", ex.Message);
    }
}
