using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;

namespace Keyhole.Platform.Widgets;

/// <summary>A call written in a scene: a method by name on the components of a target object, with an optional text argument.</summary>
public sealed class MethodBinding
{
    public GameObject? target;
    public string method = "";
    /// <summary>Text, a number, or an object path ("" passes the widget's own object where an object is wanted).</summary>
    public string? arg;

    public bool IsSet => target != null && method.Length > 0;

    /// <summary>Null when the call can be made, else what is wrong.</summary>
    public string? Check(GameObject? context = null) => IsSet ? MethodCall.CallProblem(target!, method, arg, context) : null;

    public void Invoke(GameObject context)
    {
        if (!IsSet) return;
        foreach (var c in target!.Components)
            if (MethodCall.TryInvoke(c, method, arg, context)) return;
        throw new MissingMethodException(Check(context));
    }
}
