using System.Numerics;
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>
/// While the reveal is held (the Space key, or the on-screen button of <see cref="Reveal_Button"/>), marks every
/// element of the current page or open view that a click would make react now: its own gates say so, and it
/// is what the pointer would hit at its centre. A copy of <see cref="marker"/> frames each one.
/// </summary>
public sealed class HotspotReveal : Component
{
    public GameObject? marker;
    public static Global? Global;
    /// <summary>Held by the on-screen button.</summary>
    public static bool button_held;

    private readonly List<GameObject> _markers = new();
    private readonly List<GameObject> _marked = new();
    private int _used;

    public override void Start() => Global = GameRoot.FindGlobal(this);

    public override void OnDisable() => button_held = false;

    public override void Update()
    {
        _used = 0;
        _marked.Clear();
        if ((World.Input.IsKeyHeld("Space") || button_held) && Global is { } g && State.Global.game_loaded)
        {
            if (Scope(g) is { ActiveInHierarchy: true } scope)
            {
                // An unsolved puzzle takes its presses on its own pieces, which carry no element of their own.
                if (State.Global.zoom && scope.GetComponent<Puzzle>() != null && !State.Global.code_arr[State.Global.current_zoom]
                    && State.Global.mouse_enabled)
                    MarkPieces(scope);
                else Visit(scope);
            }
        }
        for (int i = _used; i < _markers.Count; i++)
            if (_markers[i].ActiveSelf) _markers[i].SetActive(false);
    }

    private (bool Zoom, int Id) _scopeKey = (false, -1);
    private GameObject? _scope;

    // Looked up by name only when the page or view changes: the reveal runs every frame it is held.
    private GameObject? Scope(Global g)
    {
        var key = (State.Global.zoom, State.Global.zoom ? State.Global.current_zoom : State.Global.current_bg);
        if (key != _scopeKey || _scope is { IsDestroyed: true })
        {
            _scopeKey = key;
            _scope = key.Item1 ? g.zoom_container?.Find("zoom" + key.Item2) : g.Canvas?.Find("Bg" + key.Item2);
        }
        return _scope;
    }

    /// <summary>The elements marked this frame.</summary>
    public IReadOnlyList<GameObject> Marked => _marked;

    private void Visit(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IHotspot spot || !components[i].Enabled) continue;
            if (o.GetComponent<Collider2D>() is { Enabled: true } own && own.size.X > 0 && own.size.Y > 0)
            {
                if (Hit(own) && spot.WouldReact()) Mark(o, own.WorldBounds);
            }
            // A thing of a 3D room counts where the camera shows it.
            else if (o.GetComponent<Collider3D>() is { Enabled: true } box)
            {
                if (World.Input.ScreenPointOf(box) is { } at && World.Input.HitTest(at) == o && spot.WouldReact() && SeenBounds(box) is { } seen) Mark(o, seen);
            }
            // A board without a box of its own (or with the empty one a multi-slot board keeps) is used through its slots.
            else if (o.Find("panel") is { } slots && spot.WouldReact()) MarkSlots(slots);
            break;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private void MarkPieces(GameObject o)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            if (child.GetComponent<Collider2D>() is { Enabled: true } c && c.size.X > 0 && c.size.Y > 0 && Hit(c)) Mark(child, c.WorldBounds);
            else MarkPieces(child);
        }
    }

    // The pointer at the element's centre would reach it: nothing drawn over it takes the click.
    private bool Hit(Collider2D c) => World.Physics.TopmostAt(c.WorldCenter) == c;

    private void MarkSlots(GameObject panel)
    {
        var slots = panel.Children;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].ActiveInHierarchy && slots[i].GetComponent<Collider2D>() is { Enabled: true } c && Hit(c)) Mark(slots[i], c.WorldBounds);
    }

    /// <summary>The canvas rectangle a 3D box covers on screen, or null when part of it is behind the camera.</summary>
    private (Vector2 Min, Vector2 Max)? SeenBounds(Collider3D box)
    {
        var cam = World.Physics.ActiveCamera;
        if (cam == null) return null;
        var screen = World.Input.Screen;
        var (lo, hi) = box.WorldBounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) != 0 ? hi.X : lo.X, (k & 2) != 0 ? hi.Y : lo.Y, (k & 4) != 0 ? hi.Z : lo.Z);
            if (cam.WorldToViewport(corner, screen.Design.X / screen.Design.Y) is not { } ndc) return null;
            var p = screen.ScreenToWorld(screen.ViewportToScreen(ndc));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private void Mark(GameObject o, (Vector2 Min, Vector2 Max) bounds)
    {
        _marked.Add(o);
        if (marker == null) return;
        if (_used == _markers.Count) _markers.Add(World.Instantiate(marker, GameObject));
        var m = _markers[_used++];
        var (min, max) = bounds;
        m.Position = new Vector3((min + max) / 2, 0);
        if (m.GetComponent<SpriteRenderer>() is { } ring) ring.size = max - min + new Vector2(16, 16);
        if (!m.ActiveSelf) m.SetActive(true);
    }
}

/// <summary>The on-screen reveal button: marks hotspots while it is held down.</summary>
public sealed class Reveal_Button : Component
{
    public override void OnPointerDown() => HotspotReveal.button_held = true;
    public override void OnPointerUp() => HotspotReveal.button_held = false;
}
