using System.Numerics;

namespace Keyhole.Game.Solve;

/// <summary>One input of the monkey, played on the game clock: the pointer, the back key, focus, or a pause.</summary>
public sealed record MonkeyEvent(MonkeyEvent.Kinds Kind, Vector2 At = default, Vector2 To = default, int Frames = 1)
{
    public enum Kinds { Click, DoubleClick, Press, Release, Drag, Back, FocusLost, FocusBack, Wait }

    public override string ToString() => Kind switch
    {
        Kinds.Click or Kinds.DoubleClick or Kinds.Press => $"{Kind} {At.X:0},{At.Y:0}",
        Kinds.Drag => $"Drag {At.X:0},{At.Y:0} -> {To.X:0},{To.Y:0}",
        Kinds.Wait => $"Wait {Frames} frames",
        _ => Kind.ToString(),
    };
}
