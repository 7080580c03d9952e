/*
 * Measures two first-person workloads in separate headless hosts: a frame in the sample level's
 * cellar, and a screen-point hit test in a synthetic scene. Setup plays the sample by clicks until
 * the cellar is open, then leaves the player walking, and builds the box scene from scratch. The
 * benchmarks rely on the state Setup leaves behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;

namespace Keyhole.Benchmarks;

/// <summary>
/// A frame of the sample level's cellar with the player pushing against the cupboard (walking, collision,
/// the frame loop, the hover ray), and one camera-ray hit test among 500 boxes.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private SampleHost _sample = null!;
    private HeadlessHost _cellar = null!;
    private HeadlessHost _boxes = null!;
    private Vector2 _aim;

    [GlobalSetup]
    public void Setup()
    {
        _sample = new SampleHost();
        _cellar = _sample.Host;
        foreach (var path in new[] { "/Canvas/Title/Play_Page/Play", "/Canvas/Stories/Opening_Story/Skip", "/Canvas/Bg1/arw2", "/Canvas/Bg2/door50", "/Canvas/Bg2/arw7" })
        {
            // A step whose object is missing or inactive is skipped, so the route goes on when a
            // page is not showing; the check after the loop catches a route that went astray.
            if (_cellar.World.Find(path) is not { ActiveInHierarchy: true }) continue;
            _cellar.Click(path);
            _cellar.StepSeconds(1.5f);
        }
        if (_cellar.World.Find("/Canvas/Bg7") is not { ActiveInHierarchy: true }) throw new InvalidOperationException("the benchmark did not reach the cellar");
        // No release follows, so the key stays down while CellarFrame is measured.
        _cellar.HoldKey("W");
        _cellar.MoveToScreen(new Vector2(640, 300));
        _cellar.StepSeconds(5);

        _boxes = new HeadlessHost();
        var root = new GameObject("Root");
        var eye = new GameObject("Eye") { LocalPosition = new Vector3(0, 1.6f, 12) };
        eye.AddComponent(new Camera3D());
        root.AddChild(eye);
        for (int i = 0; i < 500; i++)
        {
            // Boxes stand 25 to a row, four heights to a layer, in five layers going away from the
            // eye. Box 137 gets x = 12 - 12 = 0, y = 1 * 0.6, z = -3 and a turn of 959 % 90 = 59
            // degrees.
            var box = new GameObject("Box" + i) { LocalPosition = new Vector3(i % 25 - 12, (i / 25) % 4 * 0.6f, -(i / 100) * 3), LocalEulerAngles = new Vector3(0, i * 7 % 90, 0) };
            box.AddComponent(new Collider3D { size = new Vector3(0.4f) });
            root.AddChild(box);
        }
        _boxes.World.AddRoot(root);
        _boxes.Step();
        _aim = new Vector2(700, 380);
    }

    [GlobalCleanup]
    public void Cleanup() => _sample.Dispose();

    [Benchmark]
    public void CellarFrame()
    {
        _cellar.Step();
        _cellar.World.Render.Collect();
    }

    [Benchmark]
    public GameObject? RayAmong500Boxes() => _boxes.World.Input.HitTest(_aim);
}
