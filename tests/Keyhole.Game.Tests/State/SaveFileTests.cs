/*
 * Checks the binary save format in both directions: SaveFormat.Encode turns a SaveData snapshot of
 * Global's static state into a stream of .NET binary serialization records, and SaveReader.Decode
 * turns it back. One test walks a fresh save record by record, one hands it to the platform's
 * NrbfDecoder, and the others cover a round trip with mixed lists and the refusal of damaged
 * streams.
 */
using System.Formats.Nrbf;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class SaveFileTests
{
    /// <summary>
    /// Resets the statics first, so the bytes do not depend on what an earlier test left in Global.
    /// </summary>
    private static byte[] FreshSave()
    {
        Global.ResetStatics();
        return SaveFormat.Encode(Global.SaveData.FromState());
    }

    [Fact]
    public void A_fresh_save_is_exactly_the_expected_record_sequence()
    {
        var bytes = FreshSave();
        var r = new BinaryReader(new MemoryStream(bytes));
        // Reads one byte and so moves the stream on. The whole test is positional: a skipped or
        // extra read would shift every later check.
        void Expect(byte record) => Assert.Equal(record, r.ReadByte());

        Expect(0); Assert.Equal(new[] { 1, -1, 1, 0 }, new[] { r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32() });
        Expect(12); r.ReadInt32(); Assert.EndsWith(", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", r.ReadString());
        Expect(5); Assert.Equal(1, r.ReadInt32()); Assert.Equal("Global+SaveData", r.ReadString());
        Assert.Equal(19, r.ReadInt32());
        Assert.Equal(Global.SaveData.MemberNames, Enumerable.Range(0, 19).Select(_ => r.ReadString()));
        Assert.Equal(new byte[] { 7, 7, 7, 7, 7, 7, 7, 7, 3, 3, 1, 0, 0, 0, 0, 0, 0, 0, 0 }, r.ReadBytes(19));
        Assert.Equal(new byte[] { 1, 1, 1, 1, 1, 1, 1, 1 }, r.ReadBytes(8));
        Assert.Equal("System.Collections.ArrayList", r.ReadString());
        Assert.Equal("System.Collections.ArrayList", r.ReadString());
        Assert.Equal(new byte[] { 1, 8, 8, 8, 8, 1, 1, 1 }, r.ReadBytes(8));
        r.ReadInt32();
        // The members' values start here, in the order of their names: ten references (eight flag
        // arrays and two lists), one string, one boolean, four integers and three booleans, 19 in
        // all. The referenced objects are written after the root object.
        for (int i = 0; i < 10; i++) { Expect(9); r.ReadInt32(); }
        Expect(6); r.ReadInt32(); Assert.Equal("", r.ReadString());
        Assert.False(r.ReadBoolean());
        Assert.Equal(new[] { 0, 0, 0, 1 }, new[] { r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32() });
        Assert.Equal(new byte[] { 0, 0, 0 }, r.ReadBytes(3));
        // The flag arrays follow in member order with their lengths; each entry takes one byte,
        // and in a fresh save each is zero.
        foreach (var length in new[] { 315, 315, 315, 315, 315, 315, 25, 11 })
        {
            Expect(15); r.ReadInt32(); Assert.Equal(length, r.ReadInt32()); Assert.Equal(1, r.ReadByte());
            Assert.All(r.ReadBytes(length), b => Assert.Equal(0, b));
        }
        Expect(4); int invId = r.ReadInt32(); Assert.Equal("System.Collections.ArrayList", r.ReadString());
        Assert.Equal(3, r.ReadInt32());
        Assert.Equal(new[] { "_items", "_size", "_version" }, new[] { r.ReadString(), r.ReadString(), r.ReadString() });
        Assert.Equal(new byte[] { 5, 0, 0, 8, 8 }, r.ReadBytes(5));
        Expect(9); r.ReadInt32(); Assert.Equal(5, r.ReadInt32()); Assert.Equal(5, r.ReadInt32());
        // The second list does not repeat its member names; it points back to the first list's id
        // and reuses that description.
        Expect(1); r.ReadInt32(); Assert.Equal(invId, r.ReadInt32());
        Expect(9); r.ReadInt32(); Assert.Equal(1, r.ReadInt32()); Assert.Equal(1, r.ReadInt32());
        // The backing array is written at its capacity, not its count: five boxed zeros plus a run
        // of three nulls make 8. The story list below has one zero and three nulls, making 4.
        Expect(16); r.ReadInt32(); Assert.Equal(8, r.ReadInt32());
        for (int i = 0; i < 5; i++) { Expect(8); Assert.Equal(8, r.ReadByte()); Assert.Equal(0, r.ReadInt32()); }
        Expect(13); Assert.Equal(3, r.ReadByte());
        Expect(16); r.ReadInt32(); Assert.Equal(4, r.ReadInt32());
        Expect(8); Assert.Equal(8, r.ReadByte()); Assert.Equal(0, r.ReadInt32());
        Expect(13); Assert.Equal(3, r.ReadByte());
        Expect(11);
        // The end record must be the last byte, with nothing after it.
        Assert.Equal(bytes.Length, r.BaseStream.Position);
    }

    [Fact]
    public void The_standard_reader_accepts_what_we_write()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(FreshSave()));
        Assert.Equal("Global+SaveData", root.TypeName.FullName);
        Assert.Equal(1, root.GetInt32("current_bg"));
    }

    [Fact]
    public void Mixed_story_entries_and_a_spare_capacity_list_round_trip()
    {
        Global.ResetStatics();
        Global.story_viewed_arr.Add("Story_Intro");
        Global.story_viewed_arr.Add(7);
        Global.story_viewed_arr.Add("Motion_Picture");
        Global.story_viewed_arr.Add("Motion_Picture");
        Global.hit_arr[314] = true;
        Global.your_check_hints = ",board3,door1";
        Global.Star = 12;
        var back = SaveReader.Decode(new MemoryStream(SaveFormat.Encode(Global.SaveData.FromState())));
        // The list already holds 0 after a reset, so four additions give five entries. Strings and
        // numbers must keep their types, and the repeated string must come back twice.
        Assert.Equal(new object?[] { 0, "Story_Intro", 7, "Motion_Picture", "Motion_Picture" }, back.story_viewed_arr);
        Assert.Equal(5, back.inv_arr.Count);
        // Capacity is part of the saved form, so it must survive the trip as well: 8 slots for 5
        // entries.
        Assert.Equal(8, back.inv_arr.Capacity);
        Assert.True(back.hit_arr[314]);
        Assert.Equal(",board3,door1", back.your_check_hints);
        Assert.Equal(12, back.Star);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("other class")]
    public void A_broken_stream_is_refused_with_a_clear_error(string kind)
    {
        var fresh = FreshSave();
        byte[] bytes = kind switch
        {
            "truncated" => fresh[..(fresh.Length / 2)],
            "garbage" => System.Text.Encoding.UTF8.GetBytes("this is not a save file at all"),
            _ => RenameClass(fresh),
        };
        // Whatever the damage, callers get the one exception type InvalidDataException, never a
        // lower-level parsing error.
        var ex = Assert.Throws<InvalidDataException>(() => SaveReader.Decode(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so the binary bytes around the class name
    /// survive the text replacement. UTF-8 would corrupt them.
    /// </summary>
    private static byte[] RenameClass(byte[] save)
    {
        var text = System.Text.Encoding.Latin1.GetString(save);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace("Global+SaveData", "Global+OtherData"));
    }
}
