/*
 * Turns tagged text into runs with one left-to-right scan, in which Parse keeps a stack of open
 * colours so that a closed inner tag gives way to the outer colour, and Plain joins the runs'
 * text.
 */
namespace Keyhole.Platform.Rendering;

/// <summary>Splits text with &lt;color=...&gt;...&lt;/color&gt; tags into coloured runs. Unknown tags stay as text.</summary>
public static class RichText
{
    public readonly record struct Run(string Text, Color? Color);

    public static Run[] Parse(string text, Color baseColor)
    {
        var runs = new List<Run>();
        var stack = new Stack<Color>();
        int i = 0, start = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    bool open = tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase);
                    bool end = tag.Equals("/color", StringComparison.OrdinalIgnoreCase);
                    Color parsed = default;
                    if (open && Color.TryParse(tag[6..].Trim('"').ToString(), out parsed) || end)
                    {
                        // Flushes the text since the last tag before the stack changes, so it gets
                        // the colour in force there; null means no tag is open.
                        if (i > start) runs.Add(new Run(text[start..i], stack.Count > 0 ? stack.Peek() : null));
                        if (open) stack.Push(parsed);
                        else if (stack.Count > 0) stack.Pop();
                        i = start = close + 1;
                        continue;
                    }
                }
            }
            // Steps one character, not past the '>', so in "<<color=red>" the second '<' still
            // gets its own test.
            i++;
        }
        if (start < text.Length) runs.Add(new Run(text[start..], stack.Count > 0 ? stack.Peek() : null));
        return runs.ToArray();
    }

    /// <summary>The text without its tags.</summary>
    public static string Plain(string text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));
}
