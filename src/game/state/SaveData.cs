/*
 * Carries the part of the running game that outlives a session between Global's class-wide fields
 * and the save file. FromState wraps the live fields in a record for writing, and ToState puts a
 * record's values back into them. Both pass arrays and lists by reference, so a record and the
 * game can hold the same objects. The name and length tables and the indexed accessors describe
 * the flag arrays by position, and those positions must agree everywhere.
 */
namespace Keyhole.Game.State;

public sealed partial class Global
{
    /// <summary>The persistent subset of the state, in the member order of the save file.</summary>
    public sealed class SaveData
    {
        /// <summary>
        /// Spelled the way .NET names a nested type, outer and inner joined by a plus sign; as a
        /// literal it does not follow a rename of either class.
        /// </summary>
        public const string ClassName = "Global+SaveData";

        /// <summary>Class-wide and therefore not in the stream; nothing reads it.</summary>
        public static int current_hint = 1;

        public SaveData()
        {
            hit_arr = new bool[FlagCount]; obj_eff_arr1 = new bool[FlagCount]; obj_arr = new bool[FlagCount];
            seen_arr = new bool[FlagCount]; code_arr = new bool[FlagCount]; door_arr = new bool[FlagCount];
            book_arr = new bool[BookCount]; video_hints_arr = new bool[VideoHintCount];
            // Adding five entries one by one grows the list from 4 to 8 slots, so a fresh list has
            // Count 5, Capacity 8 and Version 5.
            inv_arr = new(new object?[] { 0, 0, 0, 0, 0 });
            story_viewed_arr = new(new object?[] { 0, 0, 0, 0, 0 });
        }

        // For records whose every array and list is set at once: nothing is built only to be thrown away.
        private SaveData(ObjectList inv, ObjectList story)
        {
            // All eight fields get an empty array here, so the caller must set each one; FromState
            // does so in its initializer.
            hit_arr = obj_eff_arr1 = obj_arr = seen_arr = code_arr = door_arr = book_arr = video_hints_arr = [];
            inv_arr = inv; story_viewed_arr = story;
        }

        /// <summary>
        /// Takes the arrays as they are, in BoolArrayMembers order; fewer than eight throws, and
        /// lengths are not compared with BoolArrayLengths.
        /// </summary>
        internal SaveData(bool[][] arrays, ObjectList inv, ObjectList story)
        {
            hit_arr = arrays[0]; obj_eff_arr1 = arrays[1]; obj_arr = arrays[2]; seen_arr = arrays[3];
            code_arr = arrays[4]; door_arr = arrays[5]; book_arr = arrays[6]; video_hints_arr = arrays[7];
            inv_arr = inv; story_viewed_arr = story;
        }

        public bool[] hit_arr, obj_eff_arr1, obj_arr, seen_arr, code_arr, door_arr, book_arr, video_hints_arr;
        /// <summary>
        /// Entries can mix types: story_viewed_arr starts with zeros and Motion_Manager adds
        /// cutscene names to it.
        /// </summary>
        public ObjectList inv_arr, story_viewed_arr;
        public string your_check_hints = "";
        public bool resume;
        public int Star;
        public int Bulb;
        public int progress_count;
        /// <summary>
        /// SaveChecks replaces a page the level lacks: with pages 3 and 5, a 1 here becomes 3.
        /// </summary>
        public int current_bg = 1;
        public bool video_activated;
        public bool area_activated;
        public bool book_activated;

        public static readonly string[] BoolArrayMembers =
            { "hit_arr", "obj_eff_arr1", "obj_arr", "seen_arr", "code_arr", "door_arr", "book_arr", "video_hints_arr" };

        /// <summary>
        /// Entry i is the length of the array named by BoolArrayMembers[i].
        /// </summary>
        public static readonly int[] BoolArrayLengths = { FlagCount, FlagCount, FlagCount, FlagCount, FlagCount, FlagCount, BookCount, VideoHintCount };

        /// <summary>
        /// The first eight names repeat BoolArrayMembers in order, which puts inv_arr at index 8.
        /// </summary>
        public static readonly string[] MemberNames =
        {
            "hit_arr", "obj_eff_arr1", "obj_arr", "seen_arr", "code_arr", "door_arr", "book_arr", "video_hints_arr",
            "inv_arr", "story_viewed_arr", "your_check_hints", "resume", "Star", "Bulb", "progress_count",
            "current_bg", "video_activated", "area_activated", "book_activated",
        };

        /// <summary>
        /// Returns the array itself, so writing to an element changes the record and whatever
        /// shares it. Indexes run from 0 to 7; the last arm takes every other value.
        /// </summary>
        public bool[] BoolArray(int i) => i switch
        {
            0 => hit_arr, 1 => obj_eff_arr1, 2 => obj_arr, 3 => seen_arr, 4 => code_arr, 5 => door_arr, 6 => book_arr, _ => video_hints_arr,
        };

        public void SetBoolArray(int i, bool[] value)
        {
            switch (i)
            {
                case 0: hit_arr = value; break;
                case 1: obj_eff_arr1 = value; break;
                case 2: obj_arr = value; break;
                case 3: seen_arr = value; break;
                case 4: code_arr = value; break;
                case 5: door_arr = value; break;
                case 6: book_arr = value; break;
                default: video_hints_arr = value; break;
            }
        }

        /// <summary>A record sharing the running state's arrays and lists (nothing is cloned).</summary>
        public static SaveData FromState() => new(Global.inv_arr, Global.story_viewed_arr)
        {
            hit_arr = Global.hit_arr, obj_eff_arr1 = Global.obj_eff_arr1, obj_arr = Global.obj_arr,
            seen_arr = Global.seen_arr, code_arr = Global.code_arr, door_arr = Global.door_arr,
            book_arr = Global.book_arr, video_hints_arr = Global.video_hints_arr,
            your_check_hints = Global.your_check_hints,
            resume = Global.resume, Star = Global.Star, Bulb = Global.Bulb, progress_count = Global.progress_count,
            current_bg = Global.current_bg, video_activated = Global.video_activated,
            area_activated = Global.area_activated, book_activated = Global.book_activated,
        };

        /// <summary>
        /// Checks nothing, so SaveChecks must run first: it replaces current_bg and inv_arr in the
        /// record, and a later replacement would not reach the game.
        /// </summary>
        public void ToState()
        {
            Global.hit_arr = hit_arr; Global.obj_eff_arr1 = obj_eff_arr1; Global.obj_arr = obj_arr;
            Global.seen_arr = seen_arr; Global.code_arr = code_arr; Global.door_arr = door_arr;
            Global.book_arr = book_arr; Global.video_hints_arr = video_hints_arr; Global.inv_arr = inv_arr;
            Global.story_viewed_arr = story_viewed_arr; Global.your_check_hints = your_check_hints;
            Global.resume = resume; Global.Star = Star; Global.Bulb = Bulb; Global.progress_count = progress_count;
            Global.current_bg = current_bg; Global.video_activated = video_activated;
            Global.area_activated = area_activated; Global.book_activated = book_activated;
        }
    }
}
