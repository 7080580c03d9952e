namespace Keyhole.Platform.Loading;

/// <summary>
/// One string for each short text a load reads again and again (keys, names, small numbers), instead of one
/// per occurrence. Bounded, so a hostile file cannot grow it without end.
/// </summary>
internal sealed class ScalarCache
{
    private const int MaxLength = 32, MaxEntries = 16_384;

    private readonly HashSet<string> _strings = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public ScalarCache() { _lookup = _strings.GetAlternateLookup<ReadOnlySpan<char>>(); }

    public string Get(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return "";
        if (text.Length > MaxLength) return new string(text);
        if (_lookup.TryGetValue(text, out var known)) return known;
        var made = new string(text);
        if (_strings.Count < MaxEntries) _strings.Add(made);
        return made;
    }
}
