using Keyhole.Game.Solve;

namespace Keyhole.Game.Tests.Solve;

/// <summary>A proof interrupted (Ctrl+C) stops where it is and gives no verdict at all.</summary>
[Collection("game state")]
public class InterruptTests
{
    // The trap level's win search finds its few states first, then the search over every state its eight.
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_proof_interrupted_while_it_searches_ends_as_cancelled(int atCall)
    {
        using var session = new PlaySession(GameFixture.Fixture("dead_end"));
        using var interrupt = new CancellationTokenSource();
        int calls = 0;
        Assert.Throws<OperationCanceledException>(() =>
            LevelProof.Run(session, maxStates: 1000, _ => { if (++calls == atCall) interrupt.Cancel(); }, cancel: interrupt.Token));
    }
}
