using Blastbox.Engine.Diagnostics;

namespace Blastbox.Game.UI;

/// <summary>
/// Outside text (a path) made safe to draw and short enough for its line: control characters become the log's
/// escapes, and what does not fit loses its middle to an ellipsis, keeping both ends (a path's root and its
/// last folder).
/// </summary>
public static class MiddleEllipsis
{
    public const string Mark = "\u2026";

    /// <summary>
    /// <paramref name="head"/> followed by <paramref name="text"/>, escaped, with as much of the text's middle cut
    /// as <paramref name="fits"/> needs. The head is the caller's own and is never cut.
    /// </summary>
    public static string Fit(string head, string text, Func<string, bool> fits)
    {
        string whole = head + LogText.Clean(text);
        if (fits(whole)) return whole;
        // The longest kept share of the text that fits, found by halving; cut on the raw text, so an escape or a
        // surrogate pair is never split.
        int lo = 0, hi = text.Length - 1;
        string best = head + Mark;
        while (lo <= hi)
        {
            int keep = (lo + hi) / 2;
            string candidate = head + Cut(text, keep);
            if (fits(candidate)) { best = candidate; lo = keep + 1; }
            else hi = keep - 1;
        }
        return best;
    }

    private static string Cut(string text, int keep)
    {
        int front = keep / 2, back = keep - front;
        if (front > 0 && char.IsHighSurrogate(text[front - 1])) front--;
        int from = text.Length - back;
        if (back > 0 && char.IsLowSurrogate(text[from])) from++;
        return LogText.Clean(text[..front]) + Mark + LogText.Clean(text[from..]);
    }
}
