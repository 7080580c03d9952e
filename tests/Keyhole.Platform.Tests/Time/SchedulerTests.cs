/*
 * Checks delayed calls by method name and routines, both of which run on the world's game clock.
 * Make puts one Counter into a world; a test schedules work through it, advances with world.Step
 * and reads the call count or the order list. Nothing due later runs between steps, so each
 * assertion shows what the last step did.
 */
using System.Collections;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;

namespace Keyhole.Platform.Tests.Time;

public class SchedulerTests
{
    /// <summary>
    /// The methods are found by name through Invoke. order shows the sequence of calls, and calls
    /// also serves as the condition the routine test waits for.
    /// </summary>
    private sealed class Counter : Component
    {
        public int calls;
        public readonly List<string> order = new();
        public void tick() { calls++; order.Add("tick"); }
        public void tock() => order.Add("tock");
        /// <summary>
        /// Schedules tick with no delay from inside a running call, to show when such a call gets
        /// its turn.
        /// </summary>
        public void again() { order.Add("again"); Invoke(nameof(tick), 0); }
    }

    private static (World, Counter) Make()
    {
        var world = new World();
        var o = new GameObject("Holder");
        var c = (Counter)o.AddComponent(new Counter());
        world.AddRoot(o);
        return (world, c);
    }

    [Fact]
    public void A_delayed_call_runs_on_the_step_that_reaches_its_time_and_not_before()
    {
        var (world, c) = Make();
        c.Invoke(nameof(Counter.tick), 0.3f);
        world.Step(0.1f); world.Step(0.1f);
        Assert.Equal(0, c.calls);
        world.Step(0.1f);
        Assert.Equal(1, c.calls);
    }

    [Fact]
    public void Delayed_calls_stand_still_while_the_time_scale_is_zero()
    {
        var (world, c) = Make();
        c.Invoke(nameof(Counter.tick), 0.2f);
        world.Clock.TimeScale = 0;
        // Ten seconds of steps, fifty times the delay, yet no game time passes. The 0.2 s are
        // still to be waited for once the scale is back at 1.
        for (int i = 0; i < 100; i++) world.Step(0.1f);
        Assert.Equal(0, c.calls);
        world.Clock.TimeScale = 1;
        world.Step(0.2f);
        Assert.Equal(1, c.calls);
    }

    [Fact]
    public void One_large_step_runs_due_calls_in_time_order_and_a_call_made_meanwhile_waits_a_frame()
    {
        var (world, c) = Make();
        // Queued first but due last, so running in the order of queuing would give the wrong list.
        c.Invoke(nameof(Counter.tock), 2f);
        c.Invoke(nameof(Counter.again), 1f);
        world.Step(5f);
        // again ran at 1 s and asked for tick with delay 0. Although the step reaches to 5 s, tick
        // is left for the next one.
        Assert.Equal(new[] { "again", "tock" }, c.order);
        world.Step(0.01f);
        Assert.Equal(new[] { "again", "tock", "tick" }, c.order);
    }

    [Fact]
    public void A_name_the_component_lacks_fails_at_once_naming_component_and_method()
    {
        var (_, c) = Make();
        // The exception comes from Invoke itself, so a misspelt name shows up at the caller and
        // not a second later inside a step.
        var ex = Assert.Throws<MissingMethodException>(() => c.Invoke("tikc", 1));
        Assert.Contains("tikc", ex.Message);
        Assert.Contains("Counter", ex.Message);
    }

    [Fact]
    public void Routines_wait_in_game_time_and_stop_with_their_object()
    {
        var (world, c) = Make();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a");
            yield return new WaitForSeconds(0.5f);
            log.Add("b");
            yield return null;
            log.Add("c");
            yield return new WaitUntil(() => c.calls > 0);
            log.Add("d");
        }
        c.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield at once, before any step.
        Assert.Equal(new[] { "a" }, log);
        world.Step(0.25f);
        Assert.Equal(new[] { "a" }, log);
        world.Step(0.25f);
        // The step before reached 0.5 s and added "b"; yield return null then waits for this one,
        // which adds "c".
        world.Step(0.01f);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        c.calls = 1;
        // The condition is now true, so only the inactive object keeps "d" out of the log.
        c.GameObject.SetActive(false);
        world.Step(0.01f);
        Assert.Equal(3, log.Count);
    }
}
