/*
 * Checks AnswerCache's eviction order, then that BoardSearch, which keeps a bounded number of
 * answers, finds an equal answer again after dropping one.
 */
using Keyhole.Game.Solve;

namespace Keyhole.Game.Tests.Solve;

public class AnswerCacheTests
{
    [Fact]
    public void A_full_cache_drops_the_answer_least_recently_asked_for()
    {
        var cache = new AnswerCache<int>(2);
        cache.Set("a", 1);
        cache.Set("b", 2);
        // Reading counts as use: it leaves "b" the oldest, so adding "c" evicts "b".
        Assert.True(cache.TryGet("a", out _));
        cache.Set("c", 3);
        Assert.Equal(2, cache.Count);
        Assert.False(cache.TryGet("b", out _));
        Assert.True(cache.TryGet("a", out var a) && a == 1);
        Assert.True(cache.TryGet("c", out var c) && c == 3);
    }

    [Fact]
    public void A_board_asked_again_after_its_answer_was_dropped_gets_the_same_answer()
    {
        // A counter to bring down to zero by ones or twos: the search prefers twos.
        List<int>? Solve(string board, byte from) => BoardSearch.Find(board, new[] { from }, s => s[0] == 0, s => (s[0] + 1) / 2, (s, next) =>
        {
            for (int step = 1; step <= 2 && step <= s[0]; step++) next.Add((step, new[] { (byte)(s[0] - step) }));
        });
        var first = Solve("counter", 9);
        // One board more than the cache holds pushes "counter" out, so the next call must search
        // again.
        for (int i = 0; i < BoardSearch.KnownAnswers + 1; i++) Solve("other" + i, 3);
        Assert.Equal(first, Solve("counter", 9));
        // Nine takes five steps, four twos and a one; sorting ignores where the one falls.
        Assert.Equal(new[] { 2, 2, 2, 2, 1 }.Order(), first!.Order());
    }
}
