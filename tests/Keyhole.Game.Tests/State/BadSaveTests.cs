/*
 * Puts a damaged save, or a folder that refuses writes, in the game's way and checks that it
 * starts or resets all the same and logs an error where something was lost. Most tests create the
 * fixture with start: false, prepare the data folder, and only then call Start, because the save
 * is read during the start. Damage comes in two grades: single bad values are replaced or dropped
 * and the rest is kept, while an unreadable file is set aside and a fresh save takes its place.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Tests.State;

/// <summary>Saves made wrong on purpose: the game starts on every one of them, repairs or sets aside what it cannot trust, and says so.</summary>
[Collection("game state")]
public class BadSaveTests
{
    public static TheoryData<string> Repairable => new() { "page 0", "page 99", "negative item", "unknown item", "text item" };

    [Theory]
    [MemberData(nameof(Repairable))]
    public void Values_naming_nothing_in_the_level_are_repaired_with_an_error_and_resume_works(string kind)
    {
        using var g = new GameFixture(start: false);
        // A good save on page 2 with item 3; each case below spoils one thing, so what else
        // changes is the repair's doing.
        var saved = new Global.SaveData { resume = true, current_bg = 2 };
        saved.inv_arr.Add(3);
        switch (kind)
        {
            case "page 0": saved.current_bg = 0; break;
            case "page 99": saved.current_bg = 99; break;
            case "negative item": saved.inv_arr.Add(-3); break;
            case "unknown item": saved.inv_arr.Add(299); break;
            default: saved.inv_arr.Add("obj3"); break;
        }
        SaveFile.Write(g.SavePath, saved);
        g.Start();
        // Exactly one error may name the spoiled field, so one bad value must not be reported
        // twice.
        Assert.Single(g.Logs.At(LogLevel.Error), l => l.Contains(kind.StartsWith("page") ? "current_bg" : "inv_arr"));
        g.Host.Click("/Canvas/Title/Play_Page/Resume");
        g.Host.StepSeconds(0.3f);
        // A bad page falls back to 1, while a bad item leaves the saved page 2 alone.
        Assert.Equal(kind.StartsWith("page") ? 1 : 2, Global.current_bg);
        Assert.True(g.Active("/Canvas/Bg" + Global.current_bg));
        // Item 3 stays at index 5, behind the five zeros, and the bad entry added after it is
        // gone.
        Assert.Equal(new object?[] { 0, 0, 0, 0, 0, 3 }, Global.inv_arr);
    }

    public static TheoryData<string> Unreadable => new() { "huge item list", "huge story list", "huge flag array", "oversized file" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_declaring_more_than_a_save_can_hold_is_kept_aside_without_allocating_it(string kind)
    {
        using var g = new GameFixture(start: false);
        // FromState reads the static fields, which an earlier test may have changed.
        Global.ResetStatics();
        var fresh = SaveFormat.Encode(Global.SaveData.FromState());
        // Three kinds declare 400,000,000 entries. The last puts MaxFileLength zero bytes behind a
        // whole save, so the file is over the limit by the length of that save.
        File.WriteAllBytes(g.SavePath, kind switch
        {
            "huge item list" => SaveBytes.WithHugeList(fresh, listIndex: 0, 400_000_000),
            "huge story list" => SaveBytes.WithHugeList(fresh, listIndex: 1, 400_000_000),
            "huge flag array" => SaveBytes.WithFlagArrayLength(fresh, 400_000_000),
            _ => fresh.Concat(new byte[SaveFile.MaxFileLength]).ToArray(),
        });
        // Counts this thread's allocations only, and is read right before the start so that
        // building the test file is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Start();
        // The bound is 256 MiB, or 268,435,456 bytes; 400,000,000 entries of even one byte each
        // would go over it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256L << 20);
        Assert.True(File.Exists(g.SavePath + ".unreadable"));
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains("cannot be read"));
        // The start has already written a new save under the usual name, on page 1.
        Assert.Equal(1, SaveFile.Read(g.SavePath).current_bg);
    }

    [Fact]
    public void A_folder_left_under_the_temporary_name_does_not_stop_saving()
    {
        using var g = new GameFixture(start: false);
        // The inner folder makes the one in the way non-empty, so a delete that is not recursive
        // would fail on it.
        Directory.CreateDirectory(g.SavePath + ".new/inside");
        g.Start();
        Assert.True(g.Logs.Contains("Data Saved"));
        Assert.False(Directory.Exists(g.SavePath + ".new"));
        Assert.False(SaveFile.Read(g.SavePath).resume);
    }

    [Fact]
    public void Play_resets_the_progress_in_memory_even_when_the_save_cannot_be_written()
    {
        using var g = new GameFixture(start: false);
        var saved = new Global.SaveData { resume = true, progress_count = 4, current_bg = 3 };
        saved.obj_arr[5] = true;
        SaveFile.Write(g.SavePath, saved);
        g.Start();
        // Shows that the save was loaded, so the false seen at the end comes from the reset.
        Assert.True(Global.obj_arr[5]);
        // The data folder is gone and a file stands where it was: nothing can be written or deleted there.
        var blocked = Path.Combine(g.DataDir, "blocked");
        // No folder can be created below a plain file, whatever rights the user has, so this case
        // needs no locked folder.
        File.WriteAllText(blocked, "");
        g.Services.PersistentDataPath = Path.Combine(blocked, "data");
        // With a game in progress, Play asks first.
        g.Host.Click("/Canvas/Title/Play_Page/Play");
        g.Host.Click("/Canvas/Title/Play_Page/Alert/Play");
        Assert.True(g.Logs.Contains("Data reset complete!"));
        Assert.Equal((0, 1, false), (Global.progress_count, Global.current_bg, Global.obj_arr[5]));
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.StartsWith("could not write the save file"));
    }

    // Permission errors need a folder even the superuser cannot write to; where none can be made here, the
    // rest of this table still holds the behaviour and these two are left out.
    [Fact]
    public void A_save_that_cannot_be_deleted_is_logged_and_the_reset_goes_on()
    {
        using var g = new GameFixture(start: false);
        SaveFile.Write(g.SavePath, new Global.SaveData { resume = true, progress_count = 4 });
        g.Start();
        // Locked only after the save is written and the game has started, as both need to write
        // there. The block ends before the fixture is disposed, so the folder is unlocked by then.
        using (var locked = new LockedFolder(g.DataDir))
        {
            if (!locked.Locked) return;
            g.Host.Click("/Canvas/Title/Play_Page/Play");
            g.Host.Click("/Canvas/Title/Play_Page/Alert/Play");
        }
        Assert.True(g.Logs.Contains("Data reset complete!"));
        Assert.Equal(0, Global.progress_count);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.StartsWith("could not delete the save file"));
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_logged_not_a_crash()
    {
        using var g = new GameFixture(start: false);
        File.WriteAllText(g.SavePath, "scrambled");
        using (var locked = new LockedFolder(g.DataDir))
        {
            if (!locked.Locked) return;
            // Started under the lock, because the attempt to move the save aside is made during
            // the start.
            g.Start();
        }
        Assert.True(g.Active("/Canvas/Title"));
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.StartsWith("could not keep the unreadable save"));
    }
}
