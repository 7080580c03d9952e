/*
 * Holds a colour as four floats and converts it to and from hex text. TryParse looks for a name
 * first and then for hex digits, while FromHex takes hex only and throws on failure. Both share
 * TryParseHex, which brings the short and opaque forms to one eight-digit layout.
 */
using System.Globalization;

namespace Keyhole.Platform.Rendering;

/// <summary>A colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Static fields initialise in textual order, so this table must stay below White, Black and
    /// Clear; above them it would store transparent black for all three.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White, ["black"] = Black, ["clear"] = Clear,
        ["red"] = FromHex("#ff3b30"), ["green"] = FromHex("#34c759"), ["blue"] = FromHex("#2f6fe0"),
        ["yellow"] = FromHex("#ffd60a"), ["orange"] = FromHex("#ff9500"), ["grey"] = FromHex("#8e8e93"),
        ["gray"] = FromHex("#8e8e93"),
    };

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or a colour name (white, black, red, green, blue, yellow, orange, grey, clear).</summary>
    public static bool TryParse(string text, out Color color)
    {
        text = text.Trim();
        if (Named.TryGetValue(text, out color)) return true;
        return TryParseHex(text, out color);
    }

    private static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (!text.StartsWith('#')) return false;
        var hex = text[1..];
        // Each digit is doubled, so "f80" becomes "ff8800".
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => $"{c}{c}"));
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so opaque is appended: ff8800 becomes ff8800ff, which unpacks
        // to 1, 136/255, 0 and 1.
        if (hex.Length == 6) v = v << 8 | 0xff;
        color = new Color((v >> 24 & 0xff) / 255f, (v >> 16 & 0xff) / 255f, (v >> 8 & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour");

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// The value t is not clamped: 0 gives a, 1 gives b, and 2 goes as far again beyond b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public override string ToString() =>
        $"#{(int)MathF.Round(R * 255):x2}{(int)MathF.Round(G * 255):x2}{(int)MathF.Round(B * 255):x2}{(int)MathF.Round(A * 255):x2}";
}
