/*
 * Measures the cost of a big scene on three paths: a whole frame, a topmost-object query and an
 * overlap query. Setup builds one world and keeps it in a field that all the benchmarks share.
 * Frame both steps the world and collects its render output, and Setup runs it ten times so that
 * first-frame work falls outside the measurements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Benchmarks;

/// <summary>One steady frame of a large scene: 5,000 objects, 1,000 running tweens, 500 pending delayed calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;
    /// <summary>
    /// Allocated once and reused, so the overlap query's memory figure does not include a result
    /// array.
    /// </summary>
    private Collider2D[] _hits = new Collider2D[16];

    private sealed class Idle : Component
    {
        public void later() { }
        public override void Update() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var root = new GameObject("Canvas");
        var objects = new List<GameObject>();
        for (int i = 0; i < 50; i++)
        {
            var group = new GameObject("Group" + i);
            root.AddChild(group);
            // 50 groups of 99 items, with the groups themselves, make 5,000 objects under the
            // canvas.
            for (int j = 0; j < 99; j++)
            {
                var o = new GameObject("Item" + j) { LocalPosition = new Vector3(j * 12 - 600, i * 14 - 350, 0) };
                o.AddComponent(new SpriteRenderer { size = new Vector2(10, 10), sortingOrder = j % 7 });
                // The count is read before the item is added, so items 0 to 1999 get a collider.
                // The 1,000 tweened items below are among them, so colliders move in each frame.
                if (objects.Count < 2000) o.AddComponent(new Collider2D { size = new Vector2(10, 10) });
                if (j % 10 == 0) o.AddComponent(new Idle());
                group.AddChild(o);
                objects.Add(o);
            }
        }
        _world.AddRoot(root);
        for (int i = 0; i < 1000; i++)
            objects[i].DOLocalMoveX(objects[i].LocalPosition.X + 5, 1 + i % 3).SetLoops(-1, LoopType.Yoyo);
        var idle = root.Find("Group0/Item0")!.GetComponent<Idle>()!;
        // The delays start at 10,000, far beyond what ten 1/60 steps reach, so the calls are still
        // pending when measuring starts.
        for (int i = 0; i < 500; i++) idle.Invoke(nameof(Idle.later), 10_000 + i);
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        _world.Render.Collect();
    }

    [Benchmark]
    public Collider2D? PointQuery() => _world.Physics.TopmostAt(new Vector2(13, 27));

    [Benchmark]
    public int OverlapPoint() => _world.Physics.OverlapPoint(new Vector2(13, 27), _hits);
}
