using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Fuzz;

/// <summary>
/// The save reader on broken copies of a real save: it reads them or refuses them as unreadable, never with
/// another exception and never allocating more than a cap. KEYHOLE_FUZZ_ITERATIONS runs longer.
/// </summary>
[Collection("game state")]
public class SaveReaderFuzzTests
{
    private const long AllocationCap = 32L << 20;

    private static byte[] RealSave()
    {
        Global.ResetStatics();
        Global.inv_arr.Add(3);
        Global.story_viewed_arr.Add("Story_Intro");
        Global.your_check_hints = ",board3";
        Global.obj_arr[3] = true;
        return SaveFormat.Encode(Global.SaveData.FromState());
    }

    private static void ReadOrRefuse(byte[] bytes, string what)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try { SaveReader.Decode(new MemoryStream(bytes)); }
        catch (InvalidDataException) { }
        catch (Exception ex) { Assert.Fail($"{what}: {ex.GetType().Name}: {ex.Message}\n{Convert.ToBase64String(bytes)}"); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < AllocationCap, $"{what}: allocated {allocated} bytes\n{Convert.ToBase64String(bytes)}");
    }

    [Fact]
    public void Every_truncation_of_a_real_save_is_refused_cleanly()
    {
        var save = RealSave();
        for (int n = 0; n < save.Length; n++) ReadOrRefuse(save[..n], $"the first {n} bytes");
    }

    [Fact]
    public void Thousands_of_mutations_of_a_real_save_are_read_or_refused_cleanly()
    {
        var save = RealSave();
        int iterations = Mutator.Iterations(inCi: 4000);
        var mutator = new Mutator(seed: 16);
        for (int i = 0; i < iterations; i++) ReadOrRefuse(mutator.Mutate(save), $"mutation {i}");
    }
}
