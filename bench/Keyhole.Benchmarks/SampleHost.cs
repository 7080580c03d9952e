using Keyhole.Game;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Services;

namespace Keyhole.Benchmarks;

/// <summary>The sample level in a headless host with a data folder of its own, quiet, on its title page.</summary>
internal sealed class SampleHost : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("keyhole-bench").FullName;

    public SampleHost()
    {
        Log.Sink = (_, _) => { };
        Global.ResetStatics();
        Host = new HeadlessHost(new HeadlessServices(_data));
        Host.Load(() => GameLevel.Load(GameLevel.FindSample()));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>Clicks Play, lets the new game's cover lift and skips the opening story: plain play, the menu in sight.</summary>
    public SampleHost Play()
    {
        Host.Click("/Canvas/Title/Play_Page/Play");
        Host.StepSeconds(2);
        Host.Click("/Canvas/Stories/Opening_Story/Skip");
        Host.StepSeconds(4);
        return this;
    }

    public void Dispose() => Directory.Delete(_data, true);
}
