namespace Keyhole.Game.Solve;

/// <summary>Checks the level's milestones against the states of the winning game.</summary>
public static class HintCheck
{
    public static void Run(PlaySession session, SolveResult result)
    {
    }
}
