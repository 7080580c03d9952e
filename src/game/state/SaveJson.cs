/*
 * Turns a save record into indented JSON and builds a new record from such text. Show streams the
 * eight flag arrays, the two lists and the single values through a writer. Parse goes the other
 * way: it checks the root and its keys, then fetches each member by name and passes most of them
 * through ReadList, Bool or Int, which check the JSON kind before converting. A failed check
 * throws InvalidDataException with the member's name where there is one, so a half-filled record
 * is not returned. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Keyhole.Game.State;

/// <summary>The save record as JSON: one key per member, in the record's member order.</summary>
public static class SaveJson
{
    public static string Show(Global.SaveData d)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output and flushes it when disposed, so this block has to end
        // before the stream is turned into text; otherwise the JSON could be cut short.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            for (int i = 0; i < 8; i++)
            {
                w.WriteStartArray(Global.SaveData.BoolArrayMembers[i]);
                foreach (var b in d.BoolArray(i)) w.WriteBooleanValue(b);
                w.WriteEndArray();
            }
            WriteList(w, "inv_arr", d.inv_arr);
            WriteList(w, "story_viewed_arr", d.story_viewed_arr);
            w.WriteString("your_check_hints", d.your_check_hints);
            w.WriteBoolean("resume", d.resume);
            w.WriteNumber("Star", d.Star);
            w.WriteNumber("Bulb", d.Bulb);
            w.WriteNumber("progress_count", d.progress_count);
            w.WriteNumber("current_bg", d.current_bg);
            w.WriteBoolean("video_activated", d.video_activated);
            w.WriteBoolean("area_activated", d.area_activated);
            w.WriteBoolean("book_activated", d.book_activated);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// The runtime type of an entry decides its JSON kind, a number for an int and a text for a
    /// string; ReadList relies on that kind to tell 7 from "7".
    /// </summary>
    private static void WriteList(Utf8JsonWriter w, string name, ObjectList list)
    {
        w.WriteStartArray(name);
        foreach (var e in list)
        {
            switch (e)
            {
                case int n: w.WriteNumberValue(n); break;
                case string s: w.WriteStringValue(s); break;
                default: w.WriteNullValue(); break;
            }
        }
        w.WriteEndArray();
    }

    /// <summary>The record that holds exactly the state of the JSON; every member must be there, with its type.</summary>
    public static Global.SaveData Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { throw new InvalidDataException($"not valid JSON: {ex.Message}"); }
        // Elements are views into the document and stop working once it is disposed, so all values
        // are copied into the record inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("expected a JSON object with the save members");
            // Names must match exactly, so "star" is refused where "Star" is known. Order is free,
            // and a repeated key passes this loop.
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(Global.SaveData.MemberNames, p.Name) < 0)
                    throw new InvalidDataException($"unknown member '{p.Name}'; the members are {string.Join(", ", Global.SaveData.MemberNames)}");
            // For a repeated key TryGetProperty takes the last one: {"Star":1,"Star":2} gives 2.
            JsonElement Get(string name) =>
                root.TryGetProperty(name, out var v) ? v : throw new InvalidDataException($"member '{name}' is missing");

            var d = new Global.SaveData();
            for (int i = 0; i < 8; i++)
            {
                var name = Global.SaveData.BoolArrayMembers[i];
                var e = Get(name);
                if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' must be an array of true/false");
                var arr = new bool[e.GetArrayLength()];
                // SaveReader.Decode demands these same lengths, so a record of another length
                // could be encoded but not loaded again.
                if (arr.Length != Global.SaveData.BoolArrayLengths[i])
                    throw new InvalidDataException($"'{name}' has {arr.Length} entries; expected {Global.SaveData.BoolArrayLengths[i]}");
                int k = 0;
                foreach (var b in e.EnumerateArray())
                {
                    // The parentheses matter: "is not True or False" would read as "(not True) or
                    // False" and refuse false as well.
                    if (b.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new InvalidDataException($"'{name}'[{k}] must be true or false");
                    arr[k++] = b.GetBoolean();
                }
                d.SetBoolArray(i, arr);
            }
            d.inv_arr = ReadList(Get("inv_arr"), "inv_arr");
            d.story_viewed_arr = ReadList(Get("story_viewed_arr"), "story_viewed_arr");
            // An empty text is accepted but JSON null is not, which is why GetString cannot return
            // null here.
            d.your_check_hints = Get("your_check_hints").ValueKind == JsonValueKind.String
                ? Get("your_check_hints").GetString()! : throw new InvalidDataException("'your_check_hints' must be a text");
            d.resume = Bool(Get("resume"), "resume");
            d.Star = Int(Get("Star"), "Star");
            d.Bulb = Int(Get("Bulb"), "Bulb");
            d.progress_count = Int(Get("progress_count"), "progress_count");
            d.current_bg = Int(Get("current_bg"), "current_bg");
            d.video_activated = Bool(Get("video_activated"), "video_activated");
            d.area_activated = Bool(Get("area_activated"), "area_activated");
            d.book_activated = Bool(Get("book_activated"), "book_activated");
            return d;
        }
    }

    private static ObjectList ReadList(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' must be an array of numbers and texts");
        // The JSON carries entries only. SaveFormat also writes a list's Capacity and Version, so
        // a record that went through JSON may encode to different bytes with the same entries.
        var list = new ObjectList();
        int k = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. For
            // [3,"a",1.5] the third entry fails and is reported as [2].
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n)) list.Add(n);
            else if (item.ValueKind == JsonValueKind.String) list.Add(item.GetString());
            else throw new InvalidDataException($"'{name}'[{k}] must be a whole number or a text");
            k++;
        }
        return list;
    }

    private static bool Bool(JsonElement e, string name) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new InvalidDataException($"'{name}' must be true or false");

    /// <summary>
    /// Fractions and values outside the int range fail TryGetInt32, so 1.5 and 2147483648 are
    /// refused, not rounded or wrapped.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) ? n : throw new InvalidDataException($"'{name}' must be a whole number");
}
