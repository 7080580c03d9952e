/*
 * Scans assemblies by reflection up front and maps simple class names to component types, so later
 * lookups only read a dictionary.
 */
using System.Reflection;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

/// <summary>Component classes by the name scene files use for them (the class name).</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new();

    public ComponentRegistry(params Assembly[] assemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies) Add(a);
    }

    public void Add(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            // A component without a public parameterless constructor is skipped silently, so Find
            // gives null for it.
            if (t.IsAbstract || !t.IsSubclassOf(typeof(Component)) || t.GetConstructor(Type.EmptyTypes) == null) continue;
            // Keys omit the namespace, so A.Door and B.Door clash; adding the same assembly again
            // passes.
            if (_types.TryGetValue(t.Name, out var existing) && existing != t)
                throw new InvalidOperationException($"two component classes are named {t.Name}: {existing.FullName} and {t.FullName}");
            _types[t.Name] = t;
        }
    }

    /// <summary>
    /// Case-sensitive; null when unknown.
    /// </summary>
    public Type? Find(string name) => _types.GetValueOrDefault(name);
    public IEnumerable<string> Names => _types.Keys.Order();
}
