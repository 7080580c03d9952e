/*
 * Copies the sample level into a temporary folder, then repeatedly damages one of its yaml files,
 * loads the whole level and puts the file back. A load may succeed or throw SceneLoadException
 * with errors that each name a file; another exception, or too much memory allocated on the test's
 * thread, fails the test. One seeded mutator picks both the file and the damage, so what happens
 * in a round depends on the draws before it.
 */
using Keyhole.Platform.Loading;

namespace Keyhole.Game.Tests.Fuzz;

/// <summary>
/// The loader on mutated copies of the sample level's scene files: each loads or fails with load errors,
/// never another exception and never allocating beyond a cap. KEYHOLE_FUZZ_ITERATIONS runs longer.
/// </summary>
public class SceneLoaderFuzzTests : IDisposable
{
    private const long AllocationCap = 512L << 20;
    private readonly string _level = Directory.CreateTempSubdirectory("keyhole-fuzz-level").FullName;

    public SceneLoaderFuzzTests()
    {
        foreach (var file in Directory.EnumerateFiles(GameFixture.SampleLevel, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_level, Path.GetRelativePath(GameFixture.SampleLevel, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_level, true);

    [Fact]
    public void Mutated_scene_files_of_the_sample_level_load_or_fail_with_load_errors()
    {
        // Sorted because directory order is not guaranteed, and a seeded index must reach the same
        // file on each run.
        var files = Directory.GetFiles(_level, "*.yaml", SearchOption.AllDirectories).Order().ToArray();
        int iterations = Mutator.Iterations(inCi: 150);
        var mutator = new Mutator(seed: 16);
        for (int i = 0; i < iterations; i++)
        {
            var file = files[mutator.Next(files.Length)];
            // Kept for the finally block, so that each round loads a level with just one damaged
            // file.
            var original = File.ReadAllText(file);
            var mutated = mutator.Mutate(original);
            File.WriteAllText(file, mutated);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { GameLevel.Load(_level); }
            catch (SceneLoadException ex) { Assert.All(ex.Errors, e => Assert.False(string.IsNullOrEmpty(e.Where.File))); }
            catch (Exception ex)
            {
                Assert.Fail($"mutation {i} of {Path.GetRelativePath(_level, file)}: {ex}\n--- the mutated file:\n{mutated}");
            }
            finally { File.WriteAllText(file, original); }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < AllocationCap, $"mutation {i} of {file} allocated {allocated} bytes");
        }
    }
}
