using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Input;

/// <summary>
/// Turns the pointer and keys of a frame into events. A press goes to the topmost collider under the
/// pointer (2D by sorting order and depth, else 3D by ray distance); the release goes to the object that
/// got the press wherever the pointer is; enter and exit follow the pointer; drag is sent every frame
/// while held. The window's mouse and the tests' scripted pointer both feed <see cref="SetPointer"/>.
/// </summary>
public sealed class InputSystem
{
    private readonly World _world;
    private Vector2 _position;
    private bool _down, _wasDown;
    private bool _backQueued;
    private readonly Queue<char> _typed = new();
    private int _backspaces, _enters;

    private readonly HashSet<string> _held = new();

    public InputSystem(World world) { _world = world; }

    /// <summary>Keys the game asks about by name ("Space"); the window and tests say which are held.</summary>
    public void SetKey(string key, bool held)
    {
        if (held) _held.Add(key); else _held.Remove(key);
    }

    public bool IsKeyHeld(string key) => _held.Contains(key);

    public Screen Screen { get; } = new();
    public GameObject? Pressed { get; private set; }
    public GameObject? Hovered { get; private set; }
    public Vector2 PointerScreen => _position;
    public Vector2 PointerWorld => Screen.ScreenToWorld(_position);
    public bool PointerDown => _down;
    /// <summary>The primary button went down in this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True during the frame in which the back key (Escape) went down.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Text typed this frame, for the focused text field.</summary>
    public string TypedText { get; private set; } = "";
    public int BackspacesThisFrame { get; private set; }
    public bool SubmitThisFrame { get; private set; }

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        _position = screenPosition;
        _down = down;
    }

    /// <summary>Mouse movement meant for looking around (the window sends it while the right button is held), in screen pixels.</summary>
    public void Look(Vector2 delta) => _look += delta;
    public Vector2 LookThisFrame { get; private set; }
    private Vector2 _look;

    public void PressBack() => _backQueued = true;
    public void Type(char c) => _typed.Enqueue(c);
    public void Backspace() => _backspaces++;
    public void Submit() => _enters++;

    public bool IsPointerOver(GameObject o) => Hovered == o;

    internal void Dispatch()
    {
        BackPressed = _backQueued;
        LookThisFrame = _look;
        _look = Vector2.Zero;
        _backQueued = false;
        TypedText = _typed.Count == 0 ? "" : new string(_typed.ToArray());
        _typed.Clear();
        BackspacesThisFrame = _backspaces;
        SubmitThisFrame = _enters > 0;
        _backspaces = _enters = 0;

        PressedThisFrame = _down && !_wasDown;
        var hit = HitTest(_position);
        if (hit != Hovered)
        {
            var old = Hovered;
            Hovered = hit;
            if (old != null) Send(old, PointerEvent.Exit);
            if (hit != null) Send(hit, PointerEvent.Enter);
        }
        if (_down && !_wasDown)
        {
            Pressed = hit;
            if (hit != null) Send(hit, PointerEvent.Down);
        }
        else if (_down && Pressed != null) Send(Pressed, PointerEvent.Drag);
        if (!_down && _wasDown)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed != null && !pressed.IsDestroyed) Send(pressed, PointerEvent.Up);
        }
        _wasDown = _down;
    }

    /// <summary>The object the pointer is over at a screen point: 2D colliders first, then the 3D world.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        if (_world.Gui.Covers(screen)) return null;
        var world = Screen.ScreenToWorld(screen);
        var c2 = _world.Physics.TopmostAt(world);
        if (c2 != null) return c2.GameObject;
        var cam = _world.Physics.ActiveCamera;
        if (cam == null || _world.Physics.Colliders3D.Count == 0) return null;
        var (origin, dir) = cam.Ray(Screen.ScreenToViewport(screen), Screen.Design.X / Screen.Design.Y);
        return _world.Physics.Raycast(origin, dir).Collider?.GameObject;
    }

    /// <summary>Where the centre of a 3D box shows through the room's camera, or null when it is behind it or no camera looks.</summary>
    public Vector2? ScreenPointOf(Physics.Collider3D box)
    {
        var cam = _world.Physics.ActiveCamera;
        if (cam?.WorldToViewport(box.GameObject.LocalToWorld(box.center), Screen.Design.X / Screen.Design.Y) is not { } ndc) return null;
        return Screen.ViewportToScreen(ndc);
    }

    /// <summary>Like <see cref="ScreenPointOf"/>, but held on screen <paramref name="margin"/> pixels in from its edges.</summary>
    public Vector2? ScreenPointWithin(Physics.Collider3D box, float margin)
    {
        var cam = _world.Physics.ActiveCamera;
        if (cam == null) return null;
        float edge = 1 - 2 * margin / MathF.Min(Screen.Design.X, Screen.Design.Y);
        return Screen.ViewportToScreen(cam.WorldToViewportWithin(box.GameObject.LocalToWorld(box.center), Screen.Design.X / Screen.Design.Y, edge));
    }

    private enum PointerEvent { Enter, Exit, Down, Up, Drag }

    private static void Send(GameObject target, PointerEvent e)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (e)
            {
                case PointerEvent.Enter: c.OnPointerEnter(); break;
                case PointerEvent.Exit: c.OnPointerExit(); break;
                case PointerEvent.Down: c.OnPointerDown(); break;
                case PointerEvent.Up: c.OnPointerUp(); break;
                case PointerEvent.Drag: c.OnPointerDrag(); break;
            }
        }
    }
}
