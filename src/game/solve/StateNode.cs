namespace Keyhole.Game.Solve;

/// <summary>One distinct state found by the search, with the moves that lead there from the title.</summary>
public sealed class StateNode
{
    public StateNode(int id, string key, IReadOnlyList<SolveStep> path, bool won, string where)
    {
        Id = id; Key = key; Path = path; Won = won; Where = where;
    }

    public int Id { get; }
    public string Key { get; }
    public IReadOnlyList<SolveStep> Path { get; }
    public bool Won { get; }
    public string Where { get; }
    /// <summary>How far on the state is in the milestones, nearer states first: the search that wants a win follows the hints.</summary>
    public int Score { get; init; }
    public List<(SolveStep Step, StateNode To)> Edges { get; } = new();
    internal List<Candidate> Untried { get; set; } = new();
    internal int Next;
}
