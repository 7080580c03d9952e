using System.Globalization;
using System.Text.RegularExpressions;

namespace Keyhole.Game.State;

/// <summary>
/// Condition texts such as "obj3,seen12": every term must hold. Term k takes its number from the
/// (k+1)-th field of the text split at runs of non-digits, and its kind from the keywords it contains.
/// </summary>
public static partial class Conditions
{
    private static readonly (string Keyword, Func<bool[]> Flags)[] Keywords =
    {
        ("obj", () => Global.obj_arr), ("seen", () => Global.seen_arr), ("code", () => Global.code_arr),
        ("door", () => Global.door_arr), ("hit", () => Global.hit_arr),
    };

    [GeneratedRegex(@"\D+")]
    private static partial Regex NonDigits();

    public static bool IsAlways(string? text) => string.IsNullOrEmpty(text) || text == "0";

    /// <summary>Evaluates a condition; a malformed one (a term without a usable number) is an error, not a pass.</summary>
    public static bool Evaluate(string text, out string? error)
    {
        error = null;
        if (IsAlways(text)) return true;
        var terms = Terms(text, out error);
        if (terms == null) return false;
        foreach (var (term, n) in terms)
        {
            bool holds = false;
            foreach (var (keyword, flags) in Keywords)
                if (term.Contains(keyword, StringComparison.Ordinal) && flags()[n]) holds = true;
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>Null when the text parses, else what is wrong with it (for the level checker).</summary>
    public static string? Check(string text)
    {
        if (IsAlways(text)) return null;
        var terms = Terms(text, out var error);
        if (terms == null) return error;
        foreach (var (term, _) in terms)
            if (!Array.Exists(Keywords, kw => term.Contains(kw.Keyword, StringComparison.Ordinal)))
                return $"term '{term}' names none of obj, seen, code, door, hit";
        return null;
    }

    /// <summary>The terms with their numbers: term k takes field k+1 of the text split at runs of non-digits.</summary>
    private static (string Term, int Number)[]? Terms(string text, out string? error)
    {
        error = null;
        var terms = text.Split(',');
        var numbers = NonDigits().Split(text);
        var result = new (string, int)[terms.Length];
        for (int k = 0; k < terms.Length; k++)
        {
            if (k + 1 >= numbers.Length || !int.TryParse(numbers[k + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                error = $"term '{terms[k]}' has no number";
                return null;
            }
            if (n >= Global.FlagCount)
            {
                error = $"term '{terms[k]}': {n} is beyond the last flag ({Global.FlagCount - 1})";
                return null;
            }
            result[k] = (terms[k], n);
        }
        return result;
    }
}
