using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The solver of one puzzle kind: given the puzzle's component in the open view, it plays the puzzle to its end
/// through the session's clicks (searching over its moves where the answer is not written down) and returns
/// the clicks it made, or null when it could not solve it from here.
/// </summary>
public interface IPuzzleSolver
{
    /// <summary>True when <paramref name="puzzle"/> is of this solver's kind.</summary>
    bool Handles(Component puzzle);

    /// <summary>The objects of the puzzle the generic click search must leave alone.</summary>
    IEnumerable<GameObject> OwnClickables(Component puzzle);

    IReadOnlyList<string>? Solve(Component puzzle, PlaySession session);
}
