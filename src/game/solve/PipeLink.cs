namespace Keyhole.Game.Solve;

/// <summary>A worker's link to a coordinator in another process, one message a line each way.</summary>
public sealed class PipeLink(TextReader fromCoordinator, TextWriter toCoordinator) : ISearchLink
{
    public Assignment Exchange(MoveReport? report)
    {
        // A line closed either way means the solve that started the worker is over (ended, interrupted or killed).
        try
        {
            toCoordinator.WriteLine(report == null ? SearchMessages.Hello : SearchMessages.Write(report));
            toCoordinator.Flush();
        }
        catch (IOException)
        {
            return Assignment.Finished;
        }
        return fromCoordinator.ReadLine() is { } line ? SearchMessages.ReadAssignment(line) : Assignment.Finished;
    }
}
