using Keyhole.Game.Hints;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The walkthrough's ear: every voice line of the level is heard at its place in the rooms.</summary>
internal static class VoiceWalk
{
    /// <summary>Waits on the game clock until a new message may speak again (one voice per ten seconds).</summary>
    internal static void Ready(GameFixture g) =>
        g.Host.StepUntil(() => g.Global.alert_sound_playing, "the voice to be ready", Global.VoiceCooldown + 1);

    internal static void Heard(GameFixture g, string voice) =>
        Assert.True(g.Host.World.Audio.History.Any(e => e.Clip == voice && !e.Stop), $"the voice line {voice} was not heard");

    /// <summary>Clicks a spot once the voice is ready and checks that its line was spoken.</summary>
    internal static void Hear(GameFixture g, SamplePlayer p, string path, string voice)
    {
        Ready(g);
        p.Click(path);
        Heard(g, voice);
    }

    internal static void Study(GameFixture g, SamplePlayer p) => Hear(g, p, "/Canvas/Bg1/Desk/Lamp", "3_wire");

    internal static void WorkshopBench(GameFixture g, SamplePlayer p)
    {
        Hear(g, p, "/Canvas/Bg2/Bench/Vice", "9_budge_struck");
        Hear(g, p, "/Canvas/Bg2/Bench/Plan", "6_hammer_plan");
    }

    internal static void Attic(GameFixture g, SamplePlayer p)
    {
        Hear(g, p, "/Canvas/Bg4/RoundWindow", "5_lock_chain");
        Hear(g, p, "/Canvas/Bg4/Crack", "8_wall_abnormal");
    }

    internal static void HallwayClock(GameFixture g, SamplePlayer p)
    {
        Hear(g, p, "/Canvas/Bg3/ClockCase/CaseDoor", "2_glass_door");
        Hear(g, p, "/Canvas/Bg3/board4/panel/30", "7_rod_struck");
    }

    /// <summary>At the end of the walkthrough: each of the table's lines was heard somewhere.</summary>
    internal static void AllHeard(GameFixture g)
    {
        foreach (var (_, voice) in VoiceTable.Rows) Heard(g, voice);
    }
}
