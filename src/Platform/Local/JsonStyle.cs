using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blastbox.Platform.Local;

/// <summary>
/// How the stand-ins write their records (analytics, attribution, the consent answer): what JSON itself needs
/// escaped (quotes, the backslash, control characters, broken surrogates) is, and everything else is written
/// as itself, so a time zone's "+", an apostrophe or an "é" reads plainly to a tool that searches the raw text,
/// as the due times of notifications.json always did. None of these files is ever embedded in a web page,
/// which the default encoder's extra escapes are for.
/// </summary>
internal static class JsonStyle
{
    public static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
