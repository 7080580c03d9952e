using System.Buffers;
using System.Runtime.InteropServices;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

/// <summary>
/// Reads the plain shape scene files are written in (block mappings and lists, one-line flow mappings and
/// lists, one-line plain or quoted scalars, comments) into the same nodes the full YAML reader makes, in a
/// single pass over the text. Anything else, and every fault, gives null: the full reader then reads the file
/// and says what is wrong, so messages and lines never depend on which reader ran.
/// </summary>
internal ref partial struct PlainYamlReader
{
    // Line breaks and characters YAML reads in ways of its own (tabs, non-printables, byte-order marks,
    // surrogates) are left to the full reader.
    private static readonly SearchValues<char> Unusual = SearchValues.Create(Unusuals());
    private static readonly SearchValues<char> KeyChars =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_./-");
    private static readonly SearchValues<char> FlowStops = SearchValues.Create(",[]{}:#\n");
    private static readonly SearchValues<char> BlockStops = SearchValues.Create(":#\n[]{}");
    private static readonly SearchValues<char> DoubleQuoteStops = SearchValues.Create("\"\\\n");

    private readonly ReadOnlySpan<char> _s;
    private readonly string _file;
    private readonly ScalarCache _cache;
    // Entries of the containers being read, innermost last; each container takes an array of its own when it closes.
    private readonly List<KeyValuePair<string, Node>> _entries = new();
    private readonly List<Node> _items = new();
    private int _lineStart;
    private int _line;
    // Indent of the line at _lineStart; -1 once the text is used up.
    private int _indent;

    private PlainYamlReader(ReadOnlySpan<char> text, string file, ScalarCache cache)
    {
        _s = text;
        _file = file;
        _cache = cache;
        _lineStart = 0;
        _line = 1;
        _indent = 0;
    }

    /// <summary>The file's nodes, or null when the full reader must read it.</summary>
    public static Node? TryRead(ReadOnlySpan<char> text, string file, ScalarCache cache)
    {
        if (text.ContainsAny(Unusual)) return null;
        var reader = new PlainYamlReader(text, file, cache);
        return reader.Document();
    }

    private static string Unusuals()
    {
        var chars = new List<char>();
        for (char c = '\0'; c < ' '; c++) if (c != '\n') chars.Add(c);
        for (char c = '\u007f'; c <= '\u009f'; c++) chars.Add(c);
        for (char c = '\ud800'; c <= '\udfff'; c++) chars.Add(c);
        chars.AddRange(['\u2028', '\u2029', '\ufeff', '\ufffe', '\uffff']);
        return new string(chars.ToArray());
    }

    private Node? Document()
    {
        _indent = NextContent();
        // An empty file, directives and document markers are the full reader's to judge.
        if (_indent < 0 || At(_lineStart, "---") || At(_lineStart, "...") || _s[_lineStart] == '%') return null;
        var node = Block(_indent, 0);
        return node != null && _indent < 0 ? node : null;
    }

    private readonly bool At(int pos, string text) => _s[pos..].StartsWith(text, StringComparison.Ordinal);

    private readonly char Char(int pos) => pos < _s.Length ? _s[pos] : '\n';

    private readonly int LineEnd(int pos)
    {
        int end = _s[pos..].IndexOf('\n');
        return end < 0 ? _s.Length : pos + end;
    }

    /// <summary>From the start of a line: skips blank and comment lines, and gives the indent of the next one.</summary>
    private int NextContent()
    {
        while (_lineStart < _s.Length)
        {
            int p = _lineStart;
            while (p < _s.Length && _s[p] == ' ') p++;
            if (p < _s.Length && _s[p] != '\n' && _s[p] != '#') return p - _lineStart;
            NextLine(p);
        }
        return -1;
    }

    private void NextLine(int pos)
    {
        int end = LineEnd(pos);
        _lineStart = end < _s.Length ? end + 1 : _s.Length;
        _line++;
    }

    /// <summary>Moves past the rest of the line after a value, which may hold only spaces and a comment.</summary>
    private bool EndOfLine(int pos)
    {
        int p = pos;
        while (Char(p) == ' ') p++;
        char c = Char(p);
        if (c == '#' ? p == pos : c != '\n') return false;
        NextLine(p);
        _indent = NextContent();
        return true;
    }

    private Node? Block(int indent, int depth)
    {
        if (depth > YamlReader.MaxDepth) return null;
        int at = _lineStart + indent;
        if (IsDash(at)) return Sequence(indent, depth);
        return KeyLength(at) > 0 ? Mapping(indent, depth) : null;
    }

    private readonly bool IsDash(int pos) => _s[pos] == '-' && Char(pos + 1) is ' ' or '\n';

    /// <summary>The length of a plain key at <paramref name="pos"/> followed by ": " or a line end; 0 when there is none.</summary>
    private readonly int KeyLength(int pos)
    {
        var rest = _s[pos..];
        int n = rest.IndexOfAnyExcept(KeyChars);
        if (n <= 0 || rest[n] != ':' || rest[0] == '-' || Char(pos + n + 1) is not (' ' or '\n')) return 0;
        return n;
    }

    // Entries sit one level deeper, so the limit is checked for them here.
    private Node? Mapping(int indent, int depth)
    {
        if (depth >= YamlReader.MaxDepth) return null;
        var mark = new SourceMark(_file, _line);
        int first = _entries.Count;
        while (_indent == indent)
        {
            int at = _lineStart + indent;
            int n = KeyLength(at);
            if (n == 0) return null;
            var key = _cache.Get(_s.Slice(at, n));
            if (Repeats(first, key)) return null;
            int keyLine = _line;
            int p = at + n + 1;
            while (Char(p) == ' ') p++;
            Node? value;
            if (Char(p) is '\n' or '#')
            {
                if (!EndOfLine(p)) return null;
                if (_indent > indent) value = Block(_indent, depth + 1);
                else if (_indent == indent && IsDash(_lineStart + indent)) value = Sequence(indent, depth + 1);
                else value = Node.MakeScalar(new SourceMark(_file, keyLine), "");
            }
            else value = InlineValue(p, depth + 1);
            if (value == null) return null;
            _entries.Add(new(key, value));
            if (_indent > indent) return null;
        }
        return Node.FromEntries(mark, TakeEntries(first));
    }

    private Node? Sequence(int indent, int depth)
    {
        if (depth >= YamlReader.MaxDepth) return null;
        var mark = new SourceMark(_file, _line);
        int first = _items.Count;
        while (_indent == indent && IsDash(_lineStart + indent))
        {
            int p = _lineStart + indent + 1;
            while (Char(p) == ' ') p++;
            Node? item;
            if (Char(p) is '\n' or '#' || IsDash(p)) return null;
            if (KeyLength(p) > 0)
            {
                // "- key: value" opens a mapping whose keys line up with the first one.
                _indent = p - _lineStart;
                item = Mapping(_indent, depth + 1);
            }
            else item = InlineValue(p, depth + 1);
            if (item == null) return null;
            _items.Add(item);
            if (_indent > indent) return null;
        }
        return Node.FromItems(mark, TakeItems(first));
    }

    /// <summary>A value that starts and ends on this line, then the line's end.</summary>
    private Node? InlineValue(int pos, int depth)
    {
        int p = pos;
        Node? node;
        char c = _s[p];
        if (c is '"' or '\'' or '[' or '{')
        {
            node = FlowValue(ref p, depth);
            if (node == null) return null;
        }
        else
        {
            if (!CanStartPlain(p)) return null;
            var rest = _s[p..];
            int end = 0;
            while (true)
            {
                int stop = rest[end..].IndexOfAny(BlockStops);
                end = stop < 0 ? rest.Length : end + stop;
                if (end == rest.Length || rest[end] == '\n') break;
                char s = rest[end];
                if (s == ':' && end + 1 < rest.Length && rest[end + 1] is not (' ' or '\n')) { end++; continue; }
                if (s == '#' && rest[end - 1] != ' ') { end++; continue; }
                if (s == '#') break;
                return null;
            }
            int start = p;
            p += end;
            int trimmed = end;
            while (trimmed > 0 && rest[trimmed - 1] == ' ') trimmed--;
            node = Node.MakeScalar(new SourceMark(_file, _line), _cache.Get(_s.Slice(start, trimmed)));
            // A trailing comment's '#' follows a space that the trim already passed.
            if (p < _s.Length && _s[p] == '#') p = start + trimmed;
        }
        return EndOfLine(p) ? node : null;
    }

    private readonly bool CanStartPlain(int pos)
    {
        char c = _s[pos];
        // "-5" is a text, "- " an entry; "?" and ":" open keys of YAML's own that scene files never use.
        if (c == '-') return Char(pos + 1) is not (' ' or '\n' or ',' or '[' or ']' or '{' or '}');
        return c is not ('?' or ':' or '&' or '*' or '!' or '|' or '>' or '%' or '@' or '`' or ',' or '[' or ']' or '{' or '}' or '#' or '"' or '\'');
    }

    private readonly bool Repeats(int first, string key)
    {
        foreach (var e in CollectionsMarshal.AsSpan(_entries)[first..]) if (e.Key == key) return true;
        return false;
    }

    private readonly KeyValuePair<string, Node>[] TakeEntries(int first)
    {
        var taken = CollectionsMarshal.AsSpan(_entries)[first..].ToArray();
        _entries.RemoveRange(first, taken.Length);
        return taken;
    }

    private readonly Node[] TakeItems(int first)
    {
        var taken = CollectionsMarshal.AsSpan(_items)[first..].ToArray();
        _items.RemoveRange(first, taken.Length);
        return taken;
    }

}
