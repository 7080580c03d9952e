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

    public static byte[] Encode(Global.SaveData data) => EncodeShared(data).ToArray();

    /// <summary>
    /// Encodes into a buffer reused by every save of this thread; the span holds until the thread's next call.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeShared(Global.SaveData data)
    {
        var w = s_shared ??= new SaveBuffer(4096);
        w.Clear();
        w.Bytes(Prefix);
        WriteValues(w, data);
        return w.Written;
    }

    // One per thread: the game saves on its main thread, but tools and tests may encode on several at once.
    [ThreadStatic] private static SaveBuffer? s_shared;

    private const int RootId = 1, LibraryId = 2, FirstArrayId = 3, InvId = FirstArrayId + 8, StoryId = InvId + 1,
        HintsId = StoryId + 1, InvItemsId = HintsId + 1, StoryItemsId = InvItemsId + 1, FirstStringId = StoryItemsId + 1;

    // Everything before the first value that can change: header, library, the class and its member
    // references, up to the hint text's record id.
    private static readonly byte[] Prefix = BuildPrefix();

    private static byte[] BuildPrefix()
    {
        var w = new SaveBuffer(1024);
        w.Byte((byte)Record.SerializedStreamHeader);
        w.Int32(RootId); w.Int32(-1); w.Int32(1); w.Int32(0);

        w.Byte((byte)Record.BinaryLibrary);
        w.Int32(LibraryId); w.String(LibraryName);

        w.Byte((byte)Record.ClassWithMembersAndTypes);
        w.Int32(RootId); w.String(Global.SaveData.ClassName); w.Int32(Global.SaveData.MemberNames.Length);
        foreach (var name in Global.SaveData.MemberNames) w.String(name);
        for (int i = 0; i < 8; i++) w.Byte((byte)BinaryType.PrimitiveArray);
        w.Byte((byte)BinaryType.SystemClass); w.Byte((byte)BinaryType.SystemClass);
        w.Byte((byte)BinaryType.String);
        w.Byte((byte)BinaryType.Primitive);
        for (int i = 0; i < 4; i++) w.Byte((byte)BinaryType.Primitive);
        for (int i = 0; i < 3; i++) w.Byte((byte)BinaryType.Primitive);
        for (int i = 0; i < 8; i++) w.Byte(Boolean);
        w.String("System.Collections.ArrayList"); w.String("System.Collections.ArrayList");
        w.Byte(Boolean);
        for (int i = 0; i < 4; i++) w.Byte(Int32);
        for (int i = 0; i < 3; i++) w.Byte(Boolean);
        w.Int32(LibraryId);

        for (int i = 0; i < 8; i++) Reference(w, FirstArrayId + i);
        Reference(w, InvId); Reference(w, StoryId);
        w.Byte((byte)Record.BinaryObjectString); w.Int32(HintsId);
        return w.Written.ToArray();
    }

    private static readonly byte[] ListClassRecord = BuildListClassRecord();

    private static byte[] BuildListClassRecord()
    {
        var w = new SaveBuffer(128);
        w.Byte((byte)Record.SystemClassWithMembersAndTypes);
        w.Int32(InvId); w.String("System.Collections.ArrayList"); w.Int32(3);
        w.String("_items"); w.String("_size"); w.String("_version");
        w.Byte((byte)BinaryType.ObjectArray); w.Byte((byte)BinaryType.Primitive); w.Byte((byte)BinaryType.Primitive);
        w.Byte(Int32); w.Byte(Int32);
        return w.Written.ToArray();
    }

    // Texts already written, with their record ids: the reference serializer writes a text object once and
    // refers back to it wherever the same object appears again.
    [ThreadStatic] private static List<(string Text, int Id)>? s_written;
    private static List<(string Text, int Id)> Written => s_written ??= new();

    private static void WriteValues(SaveBuffer w, Global.SaveData d)
    {
        Written.Clear();
        var hints = d.your_check_hints ?? "";
        Written.Add((hints, HintsId));
        w.String(hints);
        w.Bool(d.resume); w.Int32(d.Star); w.Int32(d.Bulb); w.Int32(d.progress_count); w.Int32(d.current_bg);
        w.Bool(d.video_activated); w.Bool(d.area_activated); w.Bool(d.book_activated);

        for (int i = 0; i < 8; i++)
        {
            var arr = d.BoolArray(i);
            w.Byte((byte)Record.ArraySinglePrimitive); w.Int32(FirstArrayId + i); w.Int32(arr.Length); w.Byte(Boolean);
            w.Bools(arr);
        }

        w.Bytes(ListClassRecord);
        Reference(w, InvItemsId); w.Int32(d.inv_arr.Count); w.Int32(d.inv_arr.Version);

        w.Byte((byte)Record.ClassWithId); w.Int32(StoryId); w.Int32(InvId);
        Reference(w, StoryItemsId); w.Int32(d.story_viewed_arr.Count); w.Int32(d.story_viewed_arr.Version);

        int nextId = FirstStringId;
        WriteItems(w, InvItemsId, d.inv_arr, ref nextId);
        WriteItems(w, StoryItemsId, d.story_viewed_arr, ref nextId);
        w.Byte((byte)Record.MessageEnd);
    }

    private static void Reference(SaveBuffer w, int id)
    {
        w.Byte((byte)Record.MemberReference);
        w.Int32(id);
    }

    private static void WriteItems(SaveBuffer w, int id, ObjectList list, ref int nextId)
    {
        int length = Math.Max(list.Capacity, list.Count);
        w.Byte((byte)Record.ArraySingleObject); w.Int32(id); w.Int32(length);
        var written = Written;
        int nulls = 0;
        foreach (var v in list.Entries)
        {
            if (v == null) { nulls++; continue; }
            FlushNulls(w, ref nulls);
            switch (v)
            {
                case int n: w.TypedInt32((byte)Record.MemberPrimitiveTyped, Int32, n); break;
                case string s when WrittenId(written, s) is int earlier: Reference(w, earlier); break;
                case string s:
                    written.Add((s, nextId));
                    w.Byte((byte)Record.BinaryObjectString); w.Int32(nextId++); w.String(s);
                    break;
                default: throw new InvalidDataException($"a saved list holds {v.GetType().Name}; only whole numbers and texts can be saved");
            }
        }
        // The unused capacity is one run of nulls.
        nulls += length - list.Count;
        FlushNulls(w, ref nulls);
    }

    private static int? WrittenId(List<(string Text, int Id)> written, string s)
    {
        foreach (var (text, id) in written) if (ReferenceEquals(text, s)) return id;
        return null;
    }

    private static void FlushNulls(SaveBuffer w, ref int nulls)
    {
        if (nulls == 0) return;
        if (nulls == 1) w.Byte((byte)Record.ObjectNull);
        else if (nulls < 256) { w.Byte((byte)Record.ObjectNullMultiple256); w.Byte((byte)nulls); }
        else { w.Byte((byte)Record.ObjectNullMultiple); w.Int32(nulls); }
        nulls = 0;
    }
}
