using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>
/// Outlines the object's sprite while the pointer is over it, so the player sees what can be clicked;
/// an invisible frame (a spot over a drawing) glows softly instead. A box of a 3D room gets the outline.
/// </summary>
public sealed class HoverHighlight : Component
{
    public Color outline = new(1f, 0.9f, 0.55f, 0.9f);
    public float outlineWidth = 3;
    public Color glow = new(1f, 0.95f, 0.7f, 0.18f);
    /// <summary>Lights this object's sprite instead of our own (a piece whose own picture is hidden at times).</summary>
    public GameObject? target;

    private SpriteRenderer? _sprite;
    private Box3D? _box;
    private Color _restBoxOutline;
    private Color _restOutline, _restColor;
    private float _restWidth;
    private bool _hover, _glowing;

    public override void Awake()
    {
        _sprite = (target ?? GameObject).GetComponent<SpriteRenderer>();
        _box = (target ?? GameObject).GetComponent<Box3D>();
    }

    public override void OnPointerEnter()
    {
        if (_hover) return;
        if (_box != null)
        {
            _hover = true;
            _restBoxOutline = _box.outline;
            _box.outline = outline;
            return;
        }
        if (_sprite == null) return;
        _hover = true;
        _restOutline = _sprite.outline;
        _restWidth = _sprite.outlineWidth;
        _restColor = _sprite.color;
        // An invisible frame (a spot over a drawing) also glows over its whole area, not only at its edge.
        _glowing = _sprite.color.A == 0;
        if (_glowing) _sprite.color = glow;
        _sprite.outline = outline;
        _sprite.outlineWidth = outlineWidth;
    }

    public override void OnPointerExit() => Unhover();
    public override void OnDisable() => Unhover();

    private void Unhover()
    {
        if (!_hover) return;
        if (_box != null)
        {
            _hover = false;
            _box.outline = _restBoxOutline;
            return;
        }
        if (_sprite == null) return;
        _hover = false;
        _sprite.outline = _restOutline;
        _sprite.outlineWidth = _restWidth;
        if (_glowing) _sprite.color = _restColor;
    }
}
