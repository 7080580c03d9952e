using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label with the colour tags the game writes ("&lt;color=red&gt;Failed!&lt;/color&gt;").</summary>
public sealed class TextLabel : Component
{
    private string _text = "";
    private RichText.Run[]? _runs;

    public string text { get => _text; set { if (_text != value) { _text = value ?? ""; _runs = null; Version++; } } }
    public float fontSize = 28;
    public Color color = Color.White;
    /// <summary>The box the text is laid out in, centred on the object; 0 width means no wrapping.</summary>
    public Vector2 size = new(0, 0);
    public TextAlign align = TextAlign.Center;
    public int sortingOrder;

    public Color Color { get => color; set => color = value; }
    public string Text { get => text; set => text = value; }

    /// <summary>Bumped whenever the text changes, so a backend can cache what it encoded.</summary>
    public int Version { get; private set; }

    /// <summary>The text split into coloured runs; parsed once per change, not per frame.</summary>
    public RichText.Run[] Runs => _runs ??= RichText.Parse(_text, color);
}
