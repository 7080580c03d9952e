using System.Runtime.Serialization;
using System.Formats.Nrbf;

namespace Keyhole.Game.State;

/// <summary>Reads any valid binary object stream of the save record, whatever its ids, capacities and counters.</summary>
public static class SaveReader
{
    /// <summary>Far more entries than a level can put in a list (its objects, its stories).</summary>
    public const int MaxListLength = 4096;

    public static Global.SaveData Decode(Stream stream)
    {
        SerializationRecord root;
        try { root = NrbfDecoder.Decode(stream, leaveOpen: true); }
        catch (Exception ex) when (ex is SerializationException or EndOfStreamException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            throw new InvalidDataException($"not a save stream: {ex.Message}", ex);
        }
        if (root is not ClassRecord record || record.TypeName.FullName != Global.SaveData.ClassName)
            throw new InvalidDataException($"the stream holds {Describe(root)}, not {Global.SaveData.ClassName}");

        try
        {
            var arrays = new bool[8][];
            for (int i = 0; i < 8; i++)
            {
                var name = Global.SaveData.BoolArrayMembers[i];
                var array = record.GetArrayRecord(name) as SZArrayRecord<bool>
                    ?? throw new InvalidDataException($"member '{name}' is not an array of true/false");
                // The declared length is checked before the array is made: a few bytes can claim millions.
                if (array.Length != Global.SaveData.BoolArrayLengths[i])
                    throw new InvalidDataException($"member '{name}' has {array.Length} entries; expected {Global.SaveData.BoolArrayLengths[i]}");
                arrays[i] = array.GetArray();
            }
            var data = new Global.SaveData(arrays,
                ReadList(record.GetClassRecord("inv_arr"), "inv_arr"),
                ReadList(record.GetClassRecord("story_viewed_arr"), "story_viewed_arr"));
            data.your_check_hints = record.GetString("your_check_hints") ?? "";
            data.resume = record.GetBoolean("resume");
            data.Star = record.GetInt32("Star");
            data.Bulb = record.GetInt32("Bulb");
            data.progress_count = record.GetInt32("progress_count");
            data.current_bg = record.GetInt32("current_bg");
            data.video_activated = record.GetBoolean("video_activated");
            data.area_activated = record.GetBoolean("area_activated");
            data.book_activated = record.GetBoolean("book_activated");
            return data;
        }
        catch (KeyNotFoundException) when (MissingMember(record) is { } missing)
        {
            throw new InvalidDataException($"the save record has no member '{missing}'");
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidCastException or KeyNotFoundException or SerializationException)
        {
            throw new InvalidDataException($"the save record is malformed: {ex.Message}", ex);
        }
    }

    private static ObjectList ReadList(ClassRecord? list, string member)
    {
        if (list == null || list.TypeName.FullName != "System.Collections.ArrayList")
            throw new InvalidDataException($"member '{member}' is not a list");
        var items = list.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new InvalidDataException($"member '{member}' has no item array");
        int size = list.GetInt32("_size");
        int version = list.GetInt32("_version");
        // One run-of-nulls record can declare a list of any length; refuse it before anything is allocated.
        if (items.Length > MaxListLength)
            throw new InvalidDataException($"member '{member}' declares {items.Length} entries; a save holds at most {MaxListLength}");
        if (size < 0 || size > items.Length)
            throw new InvalidDataException($"member '{member}' says it has {size} entries but holds {items.Length}");
        var raw = items.GetArray();
        var entries = new object?[raw.Length];
        for (int i = 0; i < size; i++)
        {
            entries[i] = raw[i] switch
            {
                null => null,
                PrimitiveTypeRecord<int> n => Box(n.Value),
                PrimitiveTypeRecord<string> s => s.Value,
                var other => throw new InvalidDataException($"entry {i} of '{member}' is {Describe(other)}; expected a whole number or a text"),
            };
        }
        return ObjectList.Adopt(entries, size, version);
    }

    // Saved lists hold item and story numbers, mostly small: one shared box each instead of one per entry read.
    private static readonly object[] SmallNumbers = Enumerable.Range(0, 1024).Select(n => (object)n).ToArray();

    private static object Box(int n) => (uint)n < (uint)SmallNumbers.Length ? SmallNumbers[n] : n;

    // Looked for only once reading failed, so a sound save pays nothing for the check.
    private static string? MissingMember(ClassRecord record) =>
        Array.Find(Global.SaveData.MemberNames, name => !record.HasMember(name));

    private static string Describe(SerializationRecord r) => r is ClassRecord c ? $"an object of class {c.TypeName.FullName}" : $"a {r.RecordType} record";
}
