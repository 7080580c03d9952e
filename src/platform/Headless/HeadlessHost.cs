using System.Numerics;
using Keyhole.Platform.Input;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;

namespace Keyhole.Platform.Headless;

/// <summary>
/// A world without a window: stepped frame by frame with a fixed time step, driven by a scripted pointer
/// that goes through the same input path as the mouse, and recording what each frame drew.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(IPlatformServices? services = null)
    {
        World = new World(services ?? new HeadlessServices());
    }

    public World World { get; }
    public HeadlessRenderer Renderer { get; } = new();
    public float TimeStep { get; set; } = DefaultStep;
    /// <summary>Off for tools that only play the game and never look at a frame.</summary>
    public bool Draws { get; set; } = true;

    private Vector2 _pointer;
    private bool _down;

    public void Load(LoadedScene scene)
    {
        scene.AddTo(World);
        World.Input.Screen.Size = scene.DesignSize;
    }

    /// <summary>Loads through <paramref name="load"/>, which also serves when the game reloads its scene.</summary>
    public void Load(Func<LoadedScene> load)
    {
        LoadedScene.LoadInto(World, load(), load);
        World.Input.Screen.Size = World.DesignSize;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.SetPointer(_pointer, _down);
            World.Step(TimeStep);
            if (Draws) Renderer.Draw(World);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / TimeStep - 1e-6);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; fails with <paramref name="waitingFor"/> after the bound.</summary>
    public void StepUntil(Func<bool> condition, string waitingFor, float maxSeconds = 10)
    {
        double end = World.Clock.UnscaledTicks / 1e6 + maxSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTicks / 1e6 > end)
                throw new TimeoutException($"gave up after {maxSeconds} s waiting for {waitingFor}");
            Step();
        }
    }

    public GameObject Get(string path) =>
        World.Find(path) ?? throw new ArgumentException($"no object at '{path}'");

    /// <summary>
    /// A point inside the window where the game's hit test answers with the object, as a mouse would click it;
    /// throws <see cref="PointerMissException"/> naming what is there instead (covered, off screen, inactive).
    /// </summary>
    public Vector2 ScreenPointOf(string path) => ScreenPointOf(Get(path));

    public Vector2 ScreenPointOf(GameObject o) => PointerAim.ScreenPointOf(World, o);

    /// <summary>Mouse movement with the right button held, for the next frame.</summary>
    public void LookBy(Vector2 delta) => World.Input.Look(delta);

    public void HoldKey(string key) => World.Input.SetKey(key, true);
    public void LetGoKey(string key) => World.Input.SetKey(key, false);

    public void MoveToWorld(Vector2 world) => _pointer = World.Input.Screen.WorldToScreen(world);
    public void MoveToScreen(Vector2 screen) => _pointer = screen;

    public void Press() { _down = true; Step(); }
    public void Release() { _down = false; Step(); }

    public void PressAt(string path) { _pointer = ScreenPointOf(path); Press(); }

    /// <summary>Releases over the object wherever it is: a release goes to the pressed object in any case.</summary>
    public void ReleaseAt(string path)
    {
        var o = Get(path);
        var at = o.GetComponent<Collider2D>()?.WorldCenter ?? new Vector2(o.Position.X, o.Position.Y);
        _pointer = World.Input.Screen.WorldToScreen(at);
        Release();
    }

    /// <summary>Moves onto the object where a mouse could click it, presses and releases there: one frame each.</summary>
    public void Click(string path) => Click(Get(path));

    public void Click(GameObject o)
    {
        _pointer = ScreenPointOf(o);
        Step();
        // The pointer's frame may have moved things (a hover, a tween): the press must still land on the object.
        _pointer = ScreenPointOf(o);
        Press();
        Release();
    }

    /// <summary>
    /// Presses on <paramref name="from"/>, drags over a few frames to <paramref name="to"/> and releases there.
    /// Both ends must be where a mouse could reach them before the drag starts.
    /// </summary>
    public void Drag(GameObject from, GameObject to, int frames = 6)
    {
        var start = ScreenPointOf(from);
        var end = ScreenPointOf(to);
        _pointer = start;
        Step();
        Press();
        for (int i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(start, end, i / (float)frames);
            Step();
        }
        Release();
    }

    /// <summary>Clicks the place where the object lies, whatever the hit test finds there: to show that an inert element ignores the player.</summary>
    public void ClickPlaceOf(string path)
    {
        var o = Get(path);
        ClickWorld(o.GetComponent<Collider2D>()?.WorldCenter ?? new Vector2(o.Position.X, o.Position.Y));
    }

    public void ClickWorld(Vector2 world)
    {
        MoveToWorld(world);
        Step();
        Press();
        Release();
    }
}
