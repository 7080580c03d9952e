using System.Text;

namespace Keyhole.Game.State;

/// <summary>
/// Writes a save record as a binary object stream ([MS-NRBF]) in the shape the classic object serializer
/// gives this class: header, library, the class with member types, the arrays and lists in order of first
/// reference, message end.
/// </summary>
public static class SaveFormat
{
    public const string LibraryName = "Keyhole.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private enum Record : byte
    {
        SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, MemberPrimitiveTyped = 8, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15, ArraySingleObject = 16,
    }

    private enum BinaryType : byte { Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7 }
    private const byte Boolean = 1, Int32 = 8;

    public static byte[] Encode(Global.SaveData data)
    {
        using var ms = new MemoryStream(4096);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true)) Write(w, data);
        return ms.ToArray();
    }

    private static void Write(BinaryWriter w, Global.SaveData d)
    {
        const int rootId = 1, libraryId = 2;
        int nextId = 3;
        var arrayIds = new int[8];
        for (int i = 0; i < 8; i++) arrayIds[i] = nextId++;
        int invId = nextId++, storyId = nextId++, hintsId = nextId++;

        w.Write((byte)Record.SerializedStreamHeader);
        w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0);

        w.Write((byte)Record.BinaryLibrary);
        w.Write(libraryId); w.Write(LibraryName);

        w.Write((byte)Record.ClassWithMembersAndTypes);
        w.Write(rootId); w.Write(Global.SaveData.ClassName); w.Write(Global.SaveData.MemberNames.Length);
        foreach (var name in Global.SaveData.MemberNames) w.Write(name);
        for (int i = 0; i < 8; i++) w.Write((byte)BinaryType.PrimitiveArray);
        w.Write((byte)BinaryType.SystemClass); w.Write((byte)BinaryType.SystemClass);
        w.Write((byte)BinaryType.String);
        w.Write((byte)BinaryType.Primitive);
        for (int i = 0; i < 4; i++) w.Write((byte)BinaryType.Primitive);
        for (int i = 0; i < 3; i++) w.Write((byte)BinaryType.Primitive);
        for (int i = 0; i < 8; i++) w.Write(Boolean);
        w.Write("System.Collections.ArrayList"); w.Write("System.Collections.ArrayList");
        w.Write(Boolean);
        for (int i = 0; i < 4; i++) w.Write(Int32);
        for (int i = 0; i < 3; i++) w.Write(Boolean);
        w.Write(libraryId);

        for (int i = 0; i < 8; i++) Reference(w, arrayIds[i]);
        Reference(w, invId); Reference(w, storyId);
        w.Write((byte)Record.BinaryObjectString); w.Write(hintsId); w.Write(d.your_check_hints ?? "");
        w.Write(d.resume); w.Write(d.Star); w.Write(d.Bulb); w.Write(d.progress_count); w.Write(d.current_bg);
        w.Write(d.video_activated); w.Write(d.area_activated); w.Write(d.book_activated);

        for (int i = 0; i < 8; i++)
        {
            var arr = d.BoolArray(i);
            w.Write((byte)Record.ArraySinglePrimitive); w.Write(arrayIds[i]); w.Write(arr.Length); w.Write(Boolean);
            foreach (var b in arr) w.Write(b);
        }

        int invItems = nextId++, storyItems = nextId++;
        w.Write((byte)Record.SystemClassWithMembersAndTypes);
        w.Write(invId); w.Write("System.Collections.ArrayList"); w.Write(3);
        w.Write("_items"); w.Write("_size"); w.Write("_version");
        w.Write((byte)BinaryType.ObjectArray); w.Write((byte)BinaryType.Primitive); w.Write((byte)BinaryType.Primitive);
        w.Write(Int32); w.Write(Int32);
        Reference(w, invItems); w.Write(d.inv_arr.Count); w.Write(d.inv_arr.Version);

        w.Write((byte)Record.ClassWithId); w.Write(storyId); w.Write(invId);
        Reference(w, storyItems); w.Write(d.story_viewed_arr.Count); w.Write(d.story_viewed_arr.Version);

        WriteItems(w, invItems, d.inv_arr, ref nextId);
        WriteItems(w, storyItems, d.story_viewed_arr, ref nextId);
        w.Write((byte)Record.MessageEnd);
    }

    private static void Reference(BinaryWriter w, int id)
    {
        w.Write((byte)Record.MemberReference);
        w.Write(id);
    }

    private static void WriteItems(BinaryWriter w, int id, ObjectList list, ref int nextId)
    {
        int length = Math.Max(list.Capacity, list.Count);
        w.Write((byte)Record.ArraySingleObject); w.Write(id); w.Write(length);
        int nulls = 0;
        for (int i = 0; i < length; i++)
        {
            object? v = i < list.Count ? list[i] : null;
            if (v == null) { nulls++; continue; }
            FlushNulls(w, ref nulls);
            switch (v)
            {
                case int n: w.Write((byte)Record.MemberPrimitiveTyped); w.Write(Int32); w.Write(n); break;
                case string s: w.Write((byte)Record.BinaryObjectString); w.Write(nextId++); w.Write(s); break;
                default: throw new InvalidDataException($"a saved list holds {v.GetType().Name}; only whole numbers and texts can be saved");
            }
        }
        FlushNulls(w, ref nulls);
    }

    private static void FlushNulls(BinaryWriter w, ref int nulls)
    {
        if (nulls == 0) return;
        if (nulls == 1) w.Write((byte)Record.ObjectNull);
        else if (nulls < 256) { w.Write((byte)Record.ObjectNullMultiple256); w.Write((byte)nulls); }
        else { w.Write((byte)Record.ObjectNullMultiple); w.Write(nulls); }
        nulls = 0;
    }
}
