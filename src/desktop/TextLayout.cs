/*
 * Breaks a label into lines of positioned text pieces and draws them with raylib. Build must run
 * first: it wraps the runs, measures each piece and records the size and box width it used, and
 * Draw then works from those stored values instead of measuring again. Segment positions are
 * relative to the left edge of their line, so alignment is settled only at drawing time.
 */
using System.Numerics;
using System.Text;
using Keyhole.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Keyhole.Desktop;

/// <summary>
/// A label laid out into lines of coloured segments, with each segment's text encoded once.
/// Rebuilt only when the text, its size or the window scale changes, so drawing allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public sealed class Segment
    {
        public required byte[] Utf8;
        public required Keyhole.Platform.Rendering.Color? Color;
        public float X;
        public float Width;
    }

    public readonly List<(List<Segment> Segments, float Width)> Lines = new();
    public int Version = -1;
    public float PixelSize;
    public float BoxWidth;
    public float LineHeight;

    public void Build(Font font, TextLabel label, float pixelSize, float boxWidth)
    {
        Lines.Clear();
        Version = label.Version;
        PixelSize = pixelSize;
        BoxWidth = boxWidth;
        LineHeight = pixelSize * 1.2f;
        var line = new List<Segment>();
        float x = 0;
        foreach (var run in label.Runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                // Each part after the first follows a newline. In "a\n\nb" the empty middle part
                // adds no segment, so a blank line is stored and keeps its height.
                if (p > 0) { EndLine(ref line, ref x); }
                foreach (var word in SplitKeepingSpaces(parts[p]))
                {
                    float w = Measure(font, word, pixelSize);
                    // Wrapping needs a positive box width and something already on the line, so a
                    // word wider than the box stays whole instead of leaving an empty line above
                    // it. With a box of 100, x at 80 and a word 30 wide, 110 overflows and the
                    // word moves down.
                    if (boxWidth > 0 && x + w > boxWidth && x > 0 && word.Trim().Length > 0)
                    {
                        EndLine(ref line, ref x);
                        if (word.StartsWith(' ')) { var trimmed = word.TrimStart(); w = Measure(font, trimmed, pixelSize); AddSegment(line, trimmed, run.Color, ref x, w); continue; }
                    }
                    AddSegment(line, word, run.Color, ref x, w);
                }
            }
        }
        EndLine(ref line, ref x);
    }

    private static void AddSegment(List<Segment> line, string text, Keyhole.Platform.Rendering.Color? color, ref float x, float width)
    {
        if (text.Length == 0) return;
        line.Add(new Segment { Utf8 = Encode(text), Color = color, X = x, Width = width });
        x += width;
    }

    private void EndLine(ref List<Segment> line, ref float x)
    {
        Lines.Add((line, x));
        // Lines now holds the old list, so a new one is needed; clearing it would empty the stored
        // line.
        line = new List<Segment>();
        x = 0;
    }

    /// <summary>
    /// Leaves each space at the front of the piece after it: "a bc" gives "a" and " bc", and empty
    /// text gives nothing.
    /// </summary>
    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
            if (i == text.Length || text[i] == ' ')
            {
                yield return text[start..i];
                start = i;
            }
    }

    private static unsafe float Measure(Font font, string text, float size)
    {
        var bytes = Encode(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>
    /// Measure and Draw must share this value, or pieces would drift from their stored positions.
    /// </summary>
    public static float Spacing(float size) => size / 20f;

    private static byte[] Encode(string text)
    {
        // The extra byte stays zero and ends the string for raylib's native calls.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    public unsafe void Draw(Font font, Vector2 center, float boxHeight, TextAlign align, RColor baseColor, float alpha)
    {
        float total = Lines.Count * LineHeight;
        float top = center.Y - total / 2;
        for (int i = 0; i < Lines.Count; i++)
        {
            var (segments, width) = Lines[i];
            float left = align switch
            {
                TextAlign.Left => center.X - BoxWidth / 2,
                TextAlign.Right => center.X + BoxWidth / 2 - width,
                _ => center.X - width / 2,
            };
            foreach (var s in segments)
            {
                // Here alpha scales only a segment's own colour; baseColor is drawn as passed.
                var c = s.Color is { } own ? RaylibRenderer.ToRaylib(own with { A = own.A * alpha }) : baseColor;
                fixed (byte* p = s.Utf8)
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(left + s.X, top + i * LineHeight), PixelSize, Spacing(PixelSize), c);
            }
        }
    }
}
