namespace Keyhole.Game.Solve;

/// <summary>What a worker of the exhaustive search tells the coordinator about the move it was given.</summary>
public sealed record MoveReport
{
    /// <summary>The state the move was played from; -1 for the first state of the search.</summary>
    public int From { get; init; } = -1;
    public string Move { get; init; } = "";
    /// <summary>The clicks the move took; null when it went nowhere.</summary>
    public SolveStep? Step { get; init; }
    public string Key { get; init; } = "";
    public bool Won { get; init; }
    public string Where { get; init; } = "";
    /// <summary>The labels of the moves on offer in the state reached.</summary>
    public IReadOnlyList<string> Moves { get; init; } = Array.Empty<string>();
    /// <summary>Why the worker could not play the move: the game did not do the same twice, the move was not offered.</summary>
    public string? Problem { get; init; }
    /// <summary>How the worker got to the state of the move.</summary>
    public Arrival Arrival { get; init; }
}

public enum Arrival
{
    /// <summary>It stood there already.</summary>
    Stood,
    /// <summary>It walked the way it was given.</summary>
    Walked,
    /// <summary>It played the state's moves again in a fresh game.</summary>
    Replayed,
    /// <summary>The way it was given led elsewhere: it wants the state's moves from a fresh game, and has played nothing.</summary>
    Lost,
}

/// <summary>The coordinator's answer: the id given to the state reported, and the next move to play.</summary>
public sealed record Assignment
{
    public static readonly Assignment Finished = new() { Done = true };

    /// <summary>The id of the state the last report reached, or -1.</summary>
    public int Reached { get; init; } = -1;
    public bool Done { get; init; }
    /// <summary>Start a fresh game and report its first state.</summary>
    public bool First { get; init; }
    public int Node { get; init; } = -1;
    public string Key { get; init; } = "";
    public string Move { get; init; } = "";
    /// <summary>Moves already known to lead from where the worker stands to the state.</summary>
    public IReadOnlyList<SolveStep>? Walk { get; init; }
    /// <summary>The moves that lead to the state from a fresh game, given when there is no way to walk.</summary>
    public IReadOnlyList<SolveStep>? Path { get; init; }
}

/// <summary>The line form of the messages, for workers in processes of their own: tab-separated fields.</summary>
public static class SearchMessages
{
    /// <summary>A worker's first line: it has no move to report yet.</summary>
    public const string Hello = "H";

    public static string Write(MoveReport r)
    {
        var w = new Fields();
        w.Add("R").Add(r.From).Add(r.Move).Add(r.Key).Add(r.Won).Add(r.Where).Add(r.Problem ?? "").Add(r.Problem != null).Add((int)r.Arrival);
        w.Add(r.Step != null);
        if (r.Step != null) w.Add(r.Step);
        w.Add(r.Moves.Count);
        foreach (var m in r.Moves) w.Add(m);
        return w.ToString();
    }

    public static MoveReport ReadReport(string line)
    {
        var f = new FieldReader(line, "R");
        var report = new MoveReport { From = f.Int(), Move = f.Text(), Key = f.Text(), Won = f.Bool(), Where = f.Text() };
        var problem = f.Text();
        if (f.Bool()) report = report with { Problem = problem };
        report = report with { Arrival = (Arrival)f.Int() };
        if (f.Bool()) report = report with { Step = f.Step() };
        var moves = new string[f.Int()];
        for (int i = 0; i < moves.Length; i++) moves[i] = f.Text();
        return report with { Moves = moves };
    }

    public static string Write(Assignment a)
    {
        var w = new Fields();
        w.Add("A").Add(a.Reached).Add(a.Done).Add(a.First).Add(a.Node).Add(a.Key).Add(a.Move);
        foreach (var steps in new[] { a.Walk, a.Path })
        {
            w.Add(steps?.Count ?? -1);
            foreach (var s in steps ?? Array.Empty<SolveStep>()) w.Add(s);
        }
        return w.ToString();
    }

    public static Assignment ReadAssignment(string line)
    {
        var f = new FieldReader(line, "A");
        var a = new Assignment { Reached = f.Int(), Done = f.Bool(), First = f.Bool(), Node = f.Int(), Key = f.Text(), Move = f.Text() };
        return a with { Walk = Steps(f), Path = Steps(f) };
    }

    private static SolveStep[]? Steps(FieldReader f)
    {
        int n = f.Int();
        if (n < 0) return null;
        var steps = new SolveStep[n];
        for (int i = 0; i < n; i++) steps[i] = f.Step();
        return steps;
    }

    private sealed class Fields
    {
        private readonly System.Text.StringBuilder _text = new();

        public Fields Add(string s)
        {
            if (_text.Length > 0) _text.Append('\t');
            foreach (var c in s)
                _text.Append(c switch { '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", '\\' => "\\\\", _ => c.ToString() });
            return this;
        }

        public Fields Add(int n) => Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public Fields Add(bool b) => Add(b ? "1" : "0");

        public Fields Add(SolveStep s)
        {
            Add(s.Label).Add(s.Clicks.Count);
            foreach (var c in s.Clicks) Add(c);
            return this;
        }

        public override string ToString() => _text.ToString();
    }

    private sealed class FieldReader
    {
        private readonly string[] _fields;
        private int _at;

        public FieldReader(string line, string kind)
        {
            _fields = line.Split('\t');
            if (_fields[0] != kind) throw new FormatException($"expected a '{kind}' message, got: {Cut(line)}");
            _at = 1;
        }

        public string Text()
        {
            if (_at >= _fields.Length) throw new FormatException($"a message ends after {_fields.Length} fields: {Cut(string.Join('\t', _fields))}");
            var s = _fields[_at++];
            if (!s.Contains('\\')) return s;
            var o = new System.Text.StringBuilder(s.Length);
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] != '\\' || i + 1 == s.Length) { o.Append(s[i]); continue; }
                o.Append(s[++i] switch { 't' => '\t', 'n' => '\n', 'r' => '\r', var c => c });
            }
            return o.ToString();
        }

        public int Int() => int.TryParse(Text(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n : throw new FormatException($"field {_at} of a message is not a number");

        public bool Bool() => Text() == "1";

        public SolveStep Step()
        {
            var label = Text();
            var clicks = new string[Int()];
            for (int i = 0; i < clicks.Length; i++) clicks[i] = Text();
            return new SolveStep(label, clicks);
        }

        private static string Cut(string s) => s.Length > 80 ? s[..80] + "…" : s;
    }
}
