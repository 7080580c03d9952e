namespace Keyhole.Game.Solve;

/// <summary>A worker's link to a coordinator in another process, one message a line each way.</summary>
public sealed class PipeLink(TextReader fromCoordinator, TextWriter toCoordinator) : ISearchLink
{
    public Assignment Exchange(MoveReport? report)
    {
        toCoordinator.WriteLine(report == null ? SearchMessages.Hello : SearchMessages.Write(report));
        toCoordinator.Flush();
        var line = fromCoordinator.ReadLine() ?? throw new IOException("the search's coordinator closed the line");
        return SearchMessages.ReadAssignment(line);
    }
}
