using System.Collections.Concurrent;
using System.Reflection;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Time;

/// <summary>Resolves component methods by name once per type and name; calling them allocates nothing.</summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Parameterless = new();

    /// <summary>The public parameterless method <paramref name="name"/> of <paramref name="type"/>, or an error naming both.</summary>
    public static Action<Component> Get(Type type, string name)
    {
        if (Parameterless.TryGetValue((type, name), out var action)) return action;
        var method = Find(type, name, m => m.GetParameters().Length == 0)
            ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call by name");
        var invoker = (Func<MethodInfo, Action<Component>>)typeof(MethodCache)
            .GetMethod(nameof(MakeInvoker), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!)
            .CreateDelegate(typeof(Func<MethodInfo, Action<Component>>));
        action = invoker(method);
        Parameterless[(type, name)] = action;
        return action;
    }

    public static bool Has(Type type, string name) => Find(type, name, _ => true) != null;

    /// <summary>
    /// Only public instance methods: names come from scene files (buttons, clip events, delayed calls), and
    /// content must not reach a component's private workings or class-wide methods.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsSpecialName && accept(m)) return m;
        return null;
    }

    private static Action<Component> MakeInvoker<T>(MethodInfo method) where T : Component
    {
        var typed = method.CreateDelegate<Action<T>>();
        return c => typed((T)c);
    }
}
