/*
 * Reads values that start and end on one line: flow lists and mappings, quoted texts, and plain
 * texts inside a flow container. InlineValue calls FlowValue with an offset passed by reference,
 * which on success stands just past the value. Nested containers share the _items and _entries
 * stacks, and each takes its own tail off when it closes. A null result abandons the whole read,
 * so nothing is put back on that path.
 */
using System.Globalization;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

// One-line flow mappings and lists, and quoted texts.
internal ref partial struct PlainYamlReader
{
    private Node? FlowValue(ref int p, int depth)
    {
        if (depth > YamlReader.MaxDepth || p >= _s.Length) return null;
        var mark = new SourceMark(_file, _line);
        switch (_s[p])
        {
            // Arguments are evaluated in order and p goes by reference, so Quoted already sees it
            // past the closing quote.
            case '"': return Quoted(ref p, DoubleQuoted(ref p));
            case '\'': return Quoted(ref p, SingleQuoted(ref p));
            case '[':
            {
                p++;
                // For [1, [2, 3]] the outer list starts at 0 and the inner at 1. The inner takes 2
                // and 3 off again, so the finished inner list lands right after the outer's 1.
                int first = _items.Count;
                if (!FlowSeparator(ref p, ']', true, out bool done)) return null;
                while (!done)
                {
                    var item = FlowValue(ref p, depth + 1);
                    if (item == null || !FlowSeparator(ref p, ']', false, out done)) return null;
                    _items.Add(item);
                }
                return Node.FromItems(mark, TakeItems(first));
            }
            case '{':
            {
                p++;
                int first = _entries.Count;
                if (!FlowSeparator(ref p, '}', true, out bool done)) return null;
                while (!done)
                {
                    int n = KeyLength(p);
                    if (n == 0 || Char(p + n + 1) != ' ') return null;
                    var key = _cache.Get(_s.Slice(p, n));
                    if (Repeats(first, key)) return null;
                    p += n + 1;
                    while (Char(p) == ' ') p++;
                    var value = FlowValue(ref p, depth + 1);
                    if (value == null || !FlowSeparator(ref p, '}', false, out done)) return null;
                    _entries.Add(new(key, value));
                }
                return Node.FromEntries(mark, TakeEntries(first));
            }
            default:
            {
                if (!CanStartPlain(p)) return null;
                var rest = _s[p..];
                int end = rest.IndexOfAny(FlowStops);
                // A colon, a '#' or a line end leaves the text to the full reader. An opening
                // bracket stops the scan too, and FlowSeparator then refuses it.
                if (end < 0 || rest[end] is ':' or '#' or '\n') return null;
                int trimmed = end;
                while (trimmed > 0 && rest[trimmed - 1] == ' ') trimmed--;
                // [a b , c] gives "a b": the trailing space is trimmed from the text, while p
                // still moves on to the comma.
                var node = Node.MakeScalar(mark, _cache.Get(rest[..trimmed]));
                p += end;
                return node;
            }
        }
    }

    private readonly Node? Quoted(ref int p, string? text)
    {
        if (text == null) return null;
        // A quoted key, or a quoted text that runs on after its closing quote, is not this reader's.
        int q = p;
        while (Char(q) == ' ') q++;
        if (Char(q) == ':') return null;
        return Node.MakeScalar(new SourceMark(_file, _line), text, quoted: true);
    }

    /// <summary>After "[", "{" or an entry: spaces, then a comma before the next entry or the closing bracket.</summary>
    private readonly bool FlowSeparator(ref int p, char close, bool first, out bool done)
    {
        // Char gives a line end past the text, and a line end is refused below, so true with done
        // false means p stands on a real character.
        done = false;
        while (Char(p) == ' ') p++;
        if (Char(p) == close) { p++; done = true; return true; }
        if (!first)
        {
            if (Char(p) != ',') return false;
            p++;
            while (Char(p) == ' ') p++;
        }
        // An empty entry or a comma before the bracket is the full reader's to judge.
        return Char(p) is not (',' or '\n' or ']' or '}' or '#');
    }

    private readonly string? SingleQuoted(ref int p)
    {
        int start = p + 1;
        var rest = _s[start..];
        int end = rest.IndexOfAny('\'', '\n');
        if (end < 0 || rest[end] == '\n') return null;
        // A lone quote closes the text, which is then a plain slice; a doubled one stands for a
        // quote and needs the builder.
        if (Char(start + end + 1) != '\'')
        {
            p = start + end + 1;
            return _cache.Get(rest[..end]);
        }
        var text = new System.Text.StringBuilder();
        int i = 0;
        while (true)
        {
            int q = rest[i..].IndexOfAny('\'', '\n');
            if (q < 0 || rest[i + q] == '\n') return null;
            text.Append(rest.Slice(i, q));
            i += q;
            // In 'it''s' the pair at i = 2 adds one quote and moves i to 4; the quote at 5 has no
            // partner and ends the text.
            if (i + 1 < rest.Length && rest[i + 1] == '\'') { text.Append('\''); i += 2; continue; }
            p = start + i + 1;
            return text.ToString();
        }
    }

    private readonly string? DoubleQuoted(ref int p)
    {
        int start = p + 1;
        var rest = _s[start..];
        int end = rest.IndexOfAny(DoubleQuoteStops);
        if (end < 0 || rest[end] == '\n') return null;
        // Without a backslash the text is a slice of the line; otherwise the loop below starts
        // again at its first character.
        if (rest[end] == '"')
        {
            p = start + end + 1;
            return _cache.Get(rest[..end]);
        }
        var text = new System.Text.StringBuilder();
        int i = 0;
        while (true)
        {
            int q = rest[i..].IndexOfAny(DoubleQuoteStops);
            if (q < 0 || rest[i + q] == '\n') return null;
            text.Append(rest.Slice(i, q));
            i += q;
            if (rest[i] == '"')
            {
                p = start + i + 1;
                return text.ToString();
            }
            if (i + 1 >= rest.Length) return null;
            char e = rest[i + 1];
            i += 2;
            switch (e)
            {
                case 'n': text.Append('\n'); break;
                case 't': text.Append('\t'); break;
                case 'r': text.Append('\r'); break;
                case '0': text.Append('\0'); break;
                case '"' or '\\' or '/': text.Append(e); break;
                case 'u':
                    if (i + 4 > rest.Length || !ushort.TryParse(rest.Slice(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var u)
                        || char.IsSurrogate((char)u)) return null;
                    text.Append((char)u);
                    i += 4;
                    break;
                default: return null;
            }
        }
    }
}
