using System.Text;

namespace Blastbox.Engine.Diagnostics;

/// <summary>What the log does to text before it is written: sources, control characters, identifiers.</summary>
public static class LogText
{
    /// <summary>
    /// The source of a line: the class of the calling file ("MaxController" for MaxController.Resume.cs),
    /// or a plain name passed in its place ("raylib").
    /// </summary>
    public static string SourceName(string source)
    {
        if (string.IsNullOrEmpty(source)) return "game";
        var name = source.Replace('\\', '/');
        name = name[(name.LastIndexOf('/') + 1)..];
        int dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>
    /// True when a line already begins with its own lower-case tag ("consent: ...", "remote config: ..."),
    /// so the source is not repeated in front of it.
    /// </summary>
    public static bool HasOwnTag(string message)
    {
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        if (colon <= 0 || colon > 24 || !char.IsAsciiLetterLower(message[0])) return false;
        for (int i = 0; i < colon; i++)
            if (!(char.IsAsciiLetterLower(message[i]) || char.IsAsciiDigit(message[i]) || message[i] is ' ' or '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// Text with its control characters shown as escapes (\n, \u001B), so text from a file or the network
    /// can neither start a fake log line nor send escape sequences to a terminal.
    /// </summary>
    public static string Clean(string text)
    {
        if (!text.Any(IsControl)) return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (!IsControl(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else b.Append($"\\u{(int)c:X4}");
        }
        return b.ToString();
    }

    /// <summary>A short, non-reversible stand-in for an identifier, the same for the same identifier.</summary>
    public static string Fingerprint(string id) =>
        Convert.ToHexStringLower(Sha256.Hash(Encoding.UTF8.GetBytes(id)))[..8];

    // C0 and C1 controls, DEL, and the line and paragraph separators some terminals honour.
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
