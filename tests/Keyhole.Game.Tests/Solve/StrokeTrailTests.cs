using Keyhole.Game.Solve;

namespace Keyhole.Game.Tests.Solve;

public class StrokeTrailTests
{
    /// <summary>A trail uses every edge once and goes along edges only; four nodes of odd degree admit none.</summary>
    [Theory]
    [InlineData("1-2 2-3 3-4", true)]
    [InlineData("1-2 2-3 3-1 3-4", true)]
    [InlineData("1-2 1-3 1-4 2-3 2-4 3-4", false)]
    [InlineData("1-2 2-3 3-1 4-5 5-6 6-4", false)]
    public void A_stroke_draws_each_line_once_or_is_not_tried(string lines, bool drawable)
    {
        var edges = lines.Split(' ').Select(e => e.Split('-')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
        var trail = LineSolver.Trail(edges, 6);
        Assert.Equal(drawable, trail != null);
        if (trail == null) return;
        var walked = trail.Zip(trail.Skip(1), (a, b) => (Math.Min(a, b), Math.Max(a, b))).Order().ToList();
        Assert.Equal(edges.Select(e => (Math.Min(e.Item1, e.Item2), Math.Max(e.Item1, e.Item2))).Order(), walked);
    }
}
