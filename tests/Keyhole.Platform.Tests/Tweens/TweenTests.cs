/*
 * Checks the tweens that move, turn and scale objects over game time, alone and in sequences. The
 * DO methods on an object in a world start a tween, world.Step advances it, and world.Tweens.Count
 * shows whether finished or killed ones have left the list. The easing curves are checked
 * directly, without a world.
 */
using System.Numerics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Takes the values from the enum, so an ease added there is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Eases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0));
        Assert.Equal(1, Easing.Evaluate(ease, 1));
        // Wider than 0 to 1, because some curves may swing past their ends on the way.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.6f, 1.6f);
    }

    private static (World, GameObject) Make()
    {
        var world = new World();
        var o = new GameObject("Thing");
        world.AddRoot(o);
        return (world, o);
    }

    [Fact]
    public void A_move_lands_exactly_on_its_end_and_then_completes()
    {
        var (world, o) = Make();
        bool done = false;
        o.DOLocalMove(new Vector3(100, 50, 0), 0.3f).SetEase(Ease.InOutSine).OnComplete(() => done = true);
        for (int i = 0; i < 2; i++) world.Step(0.1f);
        Assert.False(done);
        world.Step(0.1f);
        Assert.True(done);
        // Compared without tolerance: the last step must set the end value itself, not a sum that
        // comes close to it.
        Assert.Equal(new Vector3(100, 50, 0), o.LocalPosition);
        Assert.Equal(0, world.Tweens.Count);
    }

    /// <summary>
    /// The third number is the signed shorter turn: from 350 to 10 it is +20 through 360, not -340.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 270, -90)]
    public void A_rotate_turns_the_shorter_way(float from, float to, float turn)
    {
        var (world, o) = Make();
        o.LocalEulerAngles = new Vector3(0, 0, from);
        o.DORotate(new Vector3(0, 0, to), 1).SetEase(Ease.Linear);
        world.Step(0.5f);
        // Half the turn after half the time. In the first row that is 350 + 10 = 360, so the angle
        // is expected unwrapped, not as 0.
        Assert.Equal(from + turn / 2, o.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_killed_tween_does_not_complete_unless_asked()
    {
        var (world, o) = Make();
        int completed = 0;
        var a = o.DOScale(2, 1).OnComplete(() => completed++);
        world.Step(0.5f);
        a.Kill();
        world.Step(1);
        Assert.Equal(0, completed);
        // Killed half-way, the scale stays short of 2 and the callback stays silent.
        Assert.NotEqual(2, o.LocalScale.X);
        var b = o.DOScale(3, 1).OnComplete(() => completed++);
        // With complete set, Kill puts the object on its end value and runs the callback at once,
        // without a step.
        b.Kill(complete: true);
        Assert.Equal(1, completed);
        Assert.Equal(3, o.LocalScale.X);
    }

    [Fact]
    public void A_back_and_forth_loop_repeats_until_killed()
    {
        var (world, o) = Make();
        // A loop count of -1 repeats without end. Yoyo runs every second pass backwards, so 1.5 s
        // is half-way back from 10, at 5.
        var t = o.DOLocalMoveX(10, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        world.Step(1.5f);
        Assert.Equal(5, o.LocalPosition.X, 3);
        world.Step(100f);
        Assert.True(t.IsActive);
        t.Kill();
        world.Step(1);
        // Checked after one more step, by which time the killed tween must have left the list.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_sequence_appends_joins_waits_and_calls_back_in_order()
    {
        var (world, o) = Make();
        var log = new List<string>();
        var seq = world.Tweens.Sequence(o);
        // The resulting times: "a" runs from 0 to 1 s, "joined" beside it to 0.5 s, the pause
        // lasts to 1.5 s, the callback comes there, and the move runs from 1.5 to 2.5 s. The float
        // tweens have empty setters, as only their callbacks matter.
        seq.Append(new FloatTween(() => 0, _ => { }, 1, 1).OnComplete(() => log.Add("a")))
           .Join(new FloatTween(() => 0, _ => { }, 1, 0.5f).OnComplete(() => log.Add("joined")))
           .AppendInterval(0.5f)
           .AppendCallback(() => log.Add("callback"))
           .Append(o.DOLocalMoveY(10, 1).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("end"));
        world.Step(0.75f);
        Assert.Equal(new[] { "joined" }, log);
        world.Step(0.75f);
        Assert.Equal(new[] { "joined", "a", "callback" }, log);
        // Now at 2 s, half-way through the move, which gives 5.
        world.Step(0.5f);
        Assert.Equal(5, o.LocalPosition.Y, 3);
        world.Step(1);
        // The time is 3 s, past the end at 2.5 s, so the sequence's own callback comes last.
        Assert.Equal(new[] { "joined", "a", "callback", "end" }, log);
        Assert.Equal(10, o.LocalPosition.Y);
    }

    [Fact]
    public void Tweens_stand_still_while_the_time_scale_is_zero()
    {
        var (world, o) = Make();
        o.DOLocalMoveX(10, 1).SetEase(Ease.Linear);
        world.Clock.TimeScale = 0;
        world.Step(5);
        Assert.Equal(0, o.LocalPosition.X);
    }
}
