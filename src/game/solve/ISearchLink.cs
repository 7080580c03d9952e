namespace Keyhole.Game.Solve;

/// <summary>A worker's line to the coordinator of the exhaustive search: it reports a move and gets the next.</summary>
public interface ISearchLink
{
    /// <summary>Reports the last move (null before the first) and waits for the next assignment.</summary>
    Assignment Exchange(MoveReport? report);
}
