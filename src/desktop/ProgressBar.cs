/*
 * Draws recording progress over one terminal line: Show rewrites it after a carriage return, and
 * Done ends it with a newline.
 */
using System.Globalization;

namespace Keyhole.Desktop;

/// <summary>A one-line progress bar on the terminal, redrawn only when its text changes.</summary>
internal sealed class ProgressBar
{
    private const int Width = 30;
    private readonly TextWriter _out;
    private readonly int _total;
    private string _last = "";

    /// <summary>
    /// A total below 1 becomes 1, so Show never divides by zero.
    /// </summary>
    public ProgressBar(TextWriter output, int total) { _out = output; _total = Math.Max(1, total); }

    public void Show(int done)
    {
        // With 45 of 90 done, share is 0.5, giving 15 of 30 marks and 50%.
        double share = Math.Clamp(done / (double)_total, 0, 1);
        int filled = (int)Math.Round(share * Width);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"recording [{new string('#', filled)}{new string('.', Width - filled)}] {share * 100,3:0}%  of {_total / 60.0:0.0} s");
        if (text == _last) return;
        _last = text;
        _out.Write("\r" + text);
    }

    public void Done() { if (_last.Length > 0) _out.WriteLine(); }
}
