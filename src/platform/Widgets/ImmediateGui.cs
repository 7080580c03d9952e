using System.Numerics;
using Keyhole.Platform.Input;

namespace Keyhole.Platform.Widgets;

/// <summary>One control drawn this frame by the immediate interface, in screen pixels from the top left.</summary>
public readonly record struct GuiSlider(float X, float Y, float Width, float Height, float Value, float Min, float Max)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public float Fraction => Max > Min ? Math.Clamp((Value - Min) / (Max - Min), 0, 1) : 0;
}

/// <summary>
/// Controls that components call every frame and that exist only while called: a call draws the control and
/// returns its value after this frame's pointer. Controls lie over the scene, so the scene does not get
/// presses aimed at them.
/// </summary>
public sealed class ImmediateGui
{
    private readonly InputSystem _input;
    private List<GuiSlider> _drawn = new(), _last = new();
    private int _index, _dragging = -1;

    public ImmediateGui(InputSystem input) { _input = input; }

    /// <summary>The controls drawn this frame, for the backend.</summary>
    public IReadOnlyList<GuiSlider> Sliders => _drawn;

    internal void BeginFrame()
    {
        (_last, _drawn) = (_drawn, _last);
        _drawn.Clear();
        _index = 0;
        if (!_input.PointerDown) _dragging = -1;
    }

    public float HorizontalSlider(float x, float y, float width, float height, float value, float min, float max)
    {
        int id = _index++;
        var rect = new GuiSlider(x, y, width, height, value, min, max);
        var p = _input.PointerScreen;
        if (_input.PressedThisFrame && rect.Contains(p)) _dragging = id;
        if (_dragging == id && _input.PointerDown && width > 0)
            value = min + Math.Clamp((p.X - x) / width, 0, 1) * (max - min);
        _drawn.Add(rect with { Value = value });
        return value;
    }

    /// <summary>Is a screen point over a control drawn in the last frame?</summary>
    public bool Covers(Vector2 screen)
    {
        foreach (var c in _last) if (c.Contains(screen)) return true;
        foreach (var c in _drawn) if (c.Contains(screen)) return true;
        return false;
    }
}
