namespace Keyhole.Platform.Loading;

/// <summary>
/// Passes text to the full YAML reader and notes the lines whose indentation holds a tab: the reader's own
/// mark for a tab fault can point at the top of the enclosing mapping instead of the line at fault.
/// </summary>
internal sealed class IndentTabWatch(TextReader inner) : TextReader
{
    private readonly List<int> _tabLines = [];
    private int _line = 1;
    private bool _inIndent = true;

    /// <summary>The first line from <paramref name="from"/> on whose indentation holds a tab, or null.</summary>
    public int? TabLineFrom(int from)
    {
        foreach (int line in _tabLines) if (line >= from) return line;
        return null;
    }

    public override int Peek() => inner.Peek();

    public override int Read()
    {
        int c = inner.Read();
        if (c >= 0) Note((char)c);
        return c;
    }

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        int n = inner.Read(buffer);
        foreach (char c in buffer[..Math.Max(n, 0)]) Note(c);
        return n;
    }

    private void Note(char c)
    {
        if (c == '\n') { _line++; _inIndent = true; return; }
        if (!_inIndent) return;
        if (c == '\t') { if (_tabLines.Count == 0 || _tabLines[^1] != _line) _tabLines.Add(_line); }
        else if (c != ' ' && c != '\r') _inIndent = false;
    }
}
