using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.Services;

/// <summary>Helpers for the online parts: waiting on real requests (bounded) and a wall clock the test moves.</summary>
internal static class Online
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>Lets every request in flight answer, then the routines that wait on them run.</summary>
    public static void Settle(GameFixture g)
    {
        for (int round = 0; round < 10; round++)
        {
            Assert.True(g.Services.Online.Web.WaitIdle(Bound), "a request to the local server did not finish within the bound");
            g.Host.Step(2);
        }
    }

    public static Action<HeadlessServices> Config(string address, string version = "1.0", AdFill ads = AdFill.NoFill) => s =>
    {
        s.Online.RemoteConfigAddress = address;
        s.ApplicationVersion = version;
        s.Online.AdFill = ads;
    };
}

/// <summary>A wall clock that moves only when the test says.</summary>
internal sealed class ManualWallClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}
