using System.Collections.Concurrent;
using System.Reflection;

namespace Keyhole.Platform.Loading;

/// <summary>A settable public field or property of a component or record, found by its own name.</summary>
internal sealed class FieldAccess
{
    private static readonly ConcurrentDictionary<(Type, string), FieldAccess?> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private FieldAccess(FieldInfo? field, PropertyInfo? property) { _field = field; _property = property; }

    // Whether a value of this member can hold object references, worked out once: 0 not yet, 1 no, 2 yes
    // (one int, so loads on other threads read it whole).
    private int _holdsReferences;

    public bool HoldsReferences(Func<Type, bool> rule)
    {
        if (_holdsReferences == 0) _holdsReferences = rule(Type) ? 2 : 1;
        return _holdsReferences == 2;
    }

    public Type Type => _field?.FieldType ?? _property!.PropertyType;
    public void Set(object target, object? value) { if (_field != null) _field.SetValue(target, value); else _property!.SetValue(target, value); }
    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public static FieldAccess? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var access)) return access;
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        PropertyInfo? property = null;
        if (field == null || field.IsInitOnly)
        {
            field = null;
            property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
            if (property is { CanWrite: false } || property?.SetMethod?.IsPublic == false
                || property?.DeclaringType == typeof(Scene.Component)) property = null;
        }
        access = field != null || property != null ? new FieldAccess(field, property) : null;
        Cache[(type, name)] = access;
        return access;
    }
}
