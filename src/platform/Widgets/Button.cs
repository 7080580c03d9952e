using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>
/// A button bound to a method by name. Clicks need the press and the release on the button.
/// Brightens its sprite while hovered, so the player sees what can be clicked.
/// </summary>
public sealed class Button : Component, ISceneCheck
{
    public MethodBinding onClick = new();
    public bool interactable = true;
    public float hoverBrighten = 0.15f;

    private SpriteRenderer? _sprite;
    private Color _rest;
    private bool _hover;

    public override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    public override void OnPointerEnter()
    {
        if (_sprite == null || !interactable) return;
        _hover = true;
        _rest = _sprite.color;
        _sprite.color = Color.Lerp(_rest, Color.White with { A = _rest.A }, hoverBrighten);
    }

    public override void OnPointerExit() => Unhover();
    public override void OnDisable() => Unhover();

    private void Unhover()
    {
        if (!_hover || _sprite == null) return;
        _hover = false;
        _sprite.color = _rest;
    }

    public override void OnPointerUp()
    {
        if (!interactable || !World.Input.IsPointerOver(GameObject)) return;
        onClick.Invoke(GameObject);
    }

    public string? Check() => onClick.Check(GameObject);
}

/// <summary>A component that can say, once its scene is built, what is wrong with its wiring.</summary>
public interface ISceneCheck
{
    string? Check();
}
