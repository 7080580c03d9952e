/*
 * Copies a save into a private Record and runs BinaryFormatter over it, giving the bytes that the
 * save format is compared with. The formatter writes type names, field names and private list
 * state, so GameName substitutes the names and Copy reproduces the lists' internals.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Keyhole.Game.State;

namespace Keyhole.Tests.Reference;

/// <summary>
/// The classic object serializer writing a record equivalent to the game's save: the reference that the save
/// format is defined by. Shared by the byte-for-byte test and the benchmarks; the game never uses it.
/// </summary>
public static class ReferenceSave
{
    // The same members in the same order and of the same types as the game's record.
    [Serializable]
    private sealed class Record
    {
        /// <summary>
        /// Field names, types and declaration order all reach the output, so renaming or regrouping
        /// them changes the bytes.
        /// </summary>
        public bool[] hit_arr = null!, obj_eff_arr1 = null!, obj_arr = null!, seen_arr = null!, code_arr = null!, door_arr = null!, book_arr = null!, video_hints_arr = null!;
        public ArrayList inv_arr = null!, story_viewed_arr = null!;
        public string your_check_hints = "";
        public bool resume;
        public int Star, Bulb, progress_count, current_bg;
        public bool video_activated, area_activated, book_activated;
    }

    private sealed class GameName : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) => null;

        /// <summary>
        /// Record goes out under the game's library and class names; null for other types keeps the
        /// formatter's own naming.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            bool ours = serializedType == typeof(Record);
            assemblyName = ours ? SaveFormat.LibraryName : null;
            typeName = ours ? Global.SaveData.ClassName : null;
        }
    }

    /// <summary>
    /// ArrayList serializes this private counter but has no public setter for it, hence the
    /// reflection.
    /// </summary>
    private static readonly FieldInfo ListVersion = typeof(ArrayList).GetField("_version", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// Capacity matters because the whole backing array is written: three entries in a capacity of
    /// 4 give four slots. The version is set last, since each Add raises it and would overwrite the
    /// value taken from the source list.
    /// </summary>
    private static ArrayList Copy(ObjectList list)
    {
        var copy = new ArrayList(list.Capacity);
        foreach (var entry in list) copy.Add(entry);
        ListVersion.SetValue(copy, list.Version);
        return copy;
    }

    /// <summary>
    /// The bool arrays are shared with the save, not cloned; only the two lists are rebuilt, as
    /// they must become real ArrayLists. Output starts at the stream's current position.
    /// </summary>
    public static void Serialize(Global.SaveData d, Stream output)
    {
        var r = new Record
        {
            hit_arr = d.hit_arr, obj_eff_arr1 = d.obj_eff_arr1, obj_arr = d.obj_arr, seen_arr = d.seen_arr,
            code_arr = d.code_arr, door_arr = d.door_arr, book_arr = d.book_arr, video_hints_arr = d.video_hints_arr,
            inv_arr = Copy(d.inv_arr), story_viewed_arr = Copy(d.story_viewed_arr), your_check_hints = d.your_check_hints,
            resume = d.resume, Star = d.Star, Bulb = d.Bulb, progress_count = d.progress_count, current_bg = d.current_bg,
            video_activated = d.video_activated, area_activated = d.area_activated, book_activated = d.book_activated,
        };
#pragma warning disable SYSLIB0011 // the reference itself
        new BinaryFormatter { Binder = new GameName() }.Serialize(output, r);
#pragma warning restore SYSLIB0011
    }

    public static byte[] Serialize(Global.SaveData d)
    {
        var ms = new MemoryStream();
        Serialize(d, ms);
        return ms.ToArray();
    }
}
