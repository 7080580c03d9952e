using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Time;

/// <summary>Calls a method by name with no argument or one argument given as text (buttons, clip events).</summary>
public static class MethodCall
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? Resolve(Type type, string name, bool withArgument)
    {
        if (Cache.TryGetValue((type, name, withArgument), out var m)) return m;
        m = MethodCache.Find(type, name, x => x.GetParameters().Length == (withArgument ? 1 : 0));
        // A one-argument call may also land on a parameterless method (the argument is then unused).
        if (m == null && withArgument) m = MethodCache.Find(type, name, x => x.GetParameters().Length == 0);
        Cache[(type, name, withArgument)] = m;
        return m;
    }

    /// <summary>Converts a text argument to the method's parameter type.</summary>
    public static object? Convert(string? arg, Type type, World? world, GameObject? context)
    {
        if (type == typeof(string)) return arg ?? "";
        if (type == typeof(int)) return int.Parse(arg ?? "0", CultureInfo.InvariantCulture);
        if (type == typeof(float)) return float.Parse(arg ?? "0", CultureInfo.InvariantCulture);
        if (type == typeof(bool)) return bool.Parse(arg ?? "false");
        if (type == typeof(GameObject))
        {
            if (string.IsNullOrEmpty(arg)) return context;
            return (arg.StartsWith('/') ? world?.Find(arg) : context?.Find(arg))
                ?? throw new ArgumentException($"no object at '{arg}'");
        }
        throw new ArgumentException($"cannot pass '{arg}' as {type.Name}");
    }

    /// <summary>Null when <paramref name="arg"/> can be passed as <paramref name="type"/>, else what is wrong (for load-time checks).</summary>
    public static string? ArgumentProblem(string? arg, Type type, GameObject? context)
    {
        var inv = CultureInfo.InvariantCulture;
        bool ok = type == typeof(string)
            || type == typeof(int) && int.TryParse(arg ?? "0", NumberStyles.Integer, inv, out _)
            || type == typeof(float) && float.TryParse(arg ?? "0", NumberStyles.Float, inv, out var f) && float.IsFinite(f)
            || type == typeof(bool) && bool.TryParse(arg ?? "false", out _)
            || type == typeof(GameObject) && (string.IsNullOrEmpty(arg) || context != null && Loading.SceneLoader.Resolve(context, arg) != null);
        if (ok) return null;
        return type == typeof(GameObject) ? $"its argument '{arg}' names no object" : $"its argument '{arg}' cannot be passed as {type.Name}";
    }

    /// <summary>Null when some component of <paramref name="target"/> can take the call, else what is wrong.</summary>
    public static string? CallProblem(GameObject target, string name, string? arg, GameObject? context)
    {
        string? problem = null;
        foreach (var c in target.Components)
        {
            var m = Resolve(c.GetType(), name, arg != null);
            if (m == null) continue;
            var ps = m.GetParameters();
            problem = ps.Length == 0 ? null : ArgumentProblem(arg, ps[0].ParameterType, context ?? target);
            if (problem == null) return null;
        }
        return problem != null
            ? $"'{name}' of {target.GetPath()}: {problem}"
            : $"no component of {target.GetPath()} has a method '{name}'" + (arg != null ? " taking one argument" : "");
    }

    /// <summary>Calls the method if the component has it; an object argument is looked up from <paramref name="context"/>.</summary>
    public static bool TryInvoke(Component target, string name, string? arg, GameObject? context = null)
    {
        var m = Resolve(target.GetType(), name, arg != null);
        if (m == null) return false;
        var ps = m.GetParameters();
        context ??= target.GameObject;
        object?[]? args = ps.Length == 0 ? null : new[] { Convert(arg, ps[0].ParameterType, context.World, context) };
        try { m.Invoke(target, args); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        return true;
    }
}
