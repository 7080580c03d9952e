namespace Keyhole.Game.Solve;

/// <summary>Workers of the exhaustive search that play in processes of their own, each with its own game.</summary>
public interface ISearchPool
{
    int Count { get; }

    /// <summary>Serves every worker (<see cref="SearchCoordinator.Serve"/>) until the search ends.</summary>
    void Run(SearchCoordinator coordinator);
}
