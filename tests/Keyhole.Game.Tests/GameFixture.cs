using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests;

/// <summary>The sample level in a headless host, with a fresh data folder and fresh class-wide state.</summary>
public sealed class GameFixture : IDisposable
{
    public static readonly string SampleLevel = GameLevel.FindSample();

    public GameFixture(RuntimePlatform platform = RuntimePlatform.Desktop, Action<HeadlessServices>? setup = null, bool start = true, string? level = null)
    {
        Level = level ?? SampleLevel;
        Global.ResetStatics();
        DataDir = Directory.CreateTempSubdirectory("keyhole-data").FullName;
        Services = new HeadlessServices(DataDir, platform);
        setup?.Invoke(Services);
        Logs = new LogCapture();
        Host = new HeadlessHost(Services);
        if (start) Start();
    }

    public string DataDir { get; }
    public HeadlessServices Services { get; }
    public HeadlessHost Host { get; }
    public LogCapture Logs { get; }
    public Global Global => Host.World.Find("/Canvas")!.GetComponent<Global>()!;
    public string Level { get; }
    /// <summary>Fixture levels are named after their folder; the sample level is Keyhole_sample.</summary>
    public string SavePath => Path.Combine(DataDir, (Level == SampleLevel ? "Keyhole_sample" : Path.GetFileName(Level)) + ".txt");

    /// <summary>A level of the test project's Fixtures folder.</summary>
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public void Start()
    {
        Host.Load(() => GameLevel.Load(Level));
        Host.Step();
    }

    public bool Active(string path) => Host.World.Find(path)?.ActiveInHierarchy == true;

    public void Dispose()
    {
        Logs.Dispose();
        Directory.Delete(DataDir, true);
    }
}

/// <summary>Tests of the class-wide game state run one at a time.</summary>
[CollectionDefinition("game state", DisableParallelization = true)]
public sealed class GameStateCollection { }
