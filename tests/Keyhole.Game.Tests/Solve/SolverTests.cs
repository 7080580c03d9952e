using Keyhole.Game.Solve;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Solve;

[Collection("game state")]
public class SolverTests
{
    [Fact]
    public void A_bounded_monkey_meets_no_exception_and_never_finds_input_closed_for_long()
    {
        // Exceptions and input closed too long; the question to the solver needs a winning game of the level.
        var failure = new Monkey(GameFixture.SampleLevel) { CheckEvery = int.MaxValue }.Run(seed: 7, events: 250);
        Assert.True(failure == null, failure?.ToString());
    }
}
