namespace Keyhole.Platform.Loading;

/// <summary>
/// Where a value sits ("/Canvas/Bg1/door1: Door_script.show_arr[2]"), for the loader's messages. Loading a
/// level converts thousands of values and almost none fail, so the text is only composed when a message
/// needs it.
/// </summary>
internal sealed class ValueLabel
{
    public static readonly ValueLabel None = new("");

    private readonly Func<string>? _owner;
    private readonly ValueLabel? _parent;
    private readonly string _part;
    private readonly string? _member;
    private readonly int _index = -1;
    private string? _text;

    private ValueLabel(string text) { _part = text; _text = text; }
    private ValueLabel(ValueLabel parent, string part, int index) { _parent = parent; _part = part; _index = index; }
    private ValueLabel(Func<string> owner, string typeName, string field) { _owner = owner; _part = typeName; _member = field; }

    /// <summary>A component's field: "owner: Type.field".</summary>
    public static ValueLabel Field(Func<string> owner, string typeName, string field) => new(owner, typeName, field);

    public static implicit operator ValueLabel(string text) => text.Length == 0 ? None : new ValueLabel(text);

    public bool IsEmpty => ReferenceEquals(this, None);

    public ValueLabel Member(string name) => new(this, name, -1);
    public ValueLabel Index(int i) => new(this, "", i);

    public override string ToString() => _text ??=
        _owner != null ? _owner() + ": " + _part + "." + _member
        : _parent == null ? _part
        : _index >= 0 ? $"{_parent}[{_index}]"
        : $"{_parent}.{_part}";
}
