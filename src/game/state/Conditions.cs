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
        var terms = text.Split(',');
        var numbers = NonDigits().Split(text);
        int holding = 0;
        for (int k = 0; k < terms.Length; k++)
        {
            if (k + 1 >= numbers.Length || !int.TryParse(numbers[k + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                error = $"term '{terms[k]}' has no number";
                return false;
            }
            if (n >= Global.FlagCount)
            {
                error = $"term '{terms[k]}': {n} is beyond the last flag ({Global.FlagCount - 1})";
                return false;
            }
            bool holds = false;
            foreach (var (keyword, flags) in Keywords)
                if (terms[k].Contains(keyword, StringComparison.Ordinal) && flags()[n]) holds = true;
            if (holds) holding++;
        }
        return holding == terms.Length;
    }

    /// <summary>Null when the text parses, else what is wrong with it (for the level checker).</summary>
    public static string? Check(string text)
    {
        if (IsAlways(text)) return null;
        var terms = text.Split(',');
        var numbers = NonDigits().Split(text);
        for (int k = 0; k < terms.Length; k++)
        {
            if (k + 1 >= numbers.Length || !int.TryParse(numbers[k + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return $"term '{terms[k]}' has no number";
            if (n >= Global.FlagCount) return $"term '{terms[k]}': {n} is beyond the last flag ({Global.FlagCount - 1})";
            if (!Array.Exists(Keywords, kw => terms[k].Contains(kw.Keyword, StringComparison.Ordinal)))
                return $"term '{terms[k]}' names none of obj, seen, code, door, hit";
        }
        return null;
    }
}
