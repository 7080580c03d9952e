using Keyhole.Game.Solve;

namespace Keyhole.Game.Tests.Solve;

/// <summary>One winning game of the sample level, found once for every test that plays it.</summary>
internal static class SampleWin
{
    private static readonly Lazy<IReadOnlyList<SolveStep>> Game = new(() => MilestoneStart.WinningGame(GameFixture.SampleLevel));

    public static IReadOnlyList<SolveStep> Moves => Game.Value;
}
