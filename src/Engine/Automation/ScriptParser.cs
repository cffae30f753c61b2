using System.Globalization;

namespace Blastbox.Engine.Automation;

/// <summary>
/// Reads an automation script: one command a line, '#' starts a comment. Every line is checked before
/// the game starts, so a typo fails at once with its line number instead of halfway through a run.
/// </summary>
public static class ScriptParser
{
    // Verb → (least, most) arguments; -1 means "the rest of the line" for the last one.
    private static readonly Dictionary<string, (int min, int max)> Verbs = new()
    {
        ["wait"] = (1, 1),
        ["wait-for"] = (1, 2),
        ["wait-for-scene"] = (1, 2),
        ["wait-for-text"] = (2, -1),
        ["tap"] = (1, 1),
        ["rtap"] = (1, 1),
        ["mtap"] = (1, 1),
        ["scroll-to"] = (1, 1),
        ["press"] = (1, 1),
        ["release"] = (0, 0),
        ["drag"] = (3, 3),
        ["wheel"] = (2, 2),
        ["key"] = (1, 1),
        ["hold"] = (2, 2),
        ["shake"] = (0, 0),
        ["expect-scene"] = (1, 1),
        ["expect-text"] = (2, -1),
        ["expect-shown"] = (1, 1),
        ["dump"] = (1, 1),
        ["screenshot"] = (1, 1),
        ["film"] = (2, 2),
        ["quit"] = (0, 0),
    };

    // Verbs whose path may hold spaces ("Cell 3,5"): the path is the rest of the line, less the numbers that follow it.
    private static readonly Dictionary<string, int> PathThenNumbers = new()
    {
        ["tap"] = 0, ["rtap"] = 0, ["mtap"] = 0, ["press"] = 0, ["expect-shown"] = 0, ["scroll-to"] = 0, ["drag"] = 2, ["wait-for"] = 1,
    };

    // Verbs that write the file they name: a path with spaces is written in double quotes.
    private static readonly HashSet<string> FileVerbs = ["dump", "screenshot"];

    /// <summary>Reads and checks a script file; the files it would write are checked too, before anything runs.</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        string text;
        try { text = Data.RegularFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ScriptError($"{path}: cannot read the script: {e.Message}"); }
        var commands = Parse(text, path);
        foreach (var c in commands)
        {
            if (!FileVerbs.Contains(c.Verb)) continue;
            try { Storage.OutputFile.Resolve(c.Arg(0)); }
            catch (Data.FileRefusedException e) { throw new ScriptError($"{path}:{c.Line}: '{c.Verb}' will not write '{c.Arg(0)}': {e.Message}"); }
        }
        return commands;
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            int hash = CommentStart(line);
            var body = (hash >= 0 && !TakesText(line) ? line[..hash] : line).Trim();
            if (body.Length == 0 || body.StartsWith('#')) continue;
            list.Add(ParseLine(body, n + 1, source));
        }
        return list;
    }

    /// <summary>Where a comment starts on a line, or -1: a '#' inside the quoted path of a file verb is part of the path.</summary>
    private static int CommentStart(string line)
    {
        var trimmed = line.TrimStart();
        if (!FileVerbs.Any(v => trimmed.StartsWith(v + " ", StringComparison.Ordinal) || trimmed.StartsWith(v + "\t", StringComparison.Ordinal)))
            return line.IndexOf('#');
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return i;
        }
        return -1;
    }

    /// <summary>The one file path of a file verb: a word, or anything in double quotes; never a control character.</summary>
    private static ScriptCommand ParseFileLine(string verb, string body, string where, int lineNo)
    {
        var rest = body[verb.Length..].Trim();
        string path;
        if (rest.StartsWith('"'))
        {
            int close = rest.IndexOf('"', 1);
            if (close < 0) throw new ScriptError($"{where}: '{verb}' has a path with no closing double quote");
            if (close + 1 < rest.Length) throw new ScriptError($"{where}: '{verb}' takes one path; found more after its closing double quote");
            path = rest[1..close];
        }
        else
        {
            var words = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 1)
                throw new ScriptError($"{where}: '{verb}' takes 1 argument, got {words.Length}{(words.Length > 1 ? " (a path with spaces goes in double quotes)" : "")}");
            path = words[0];
        }
        if (path.Length == 0) throw new ScriptError($"{where}: '{verb}' has an empty path");
        // A NUL or another control character cannot be part of a file's name (and would end the run in the writer).
        if (path.Any(char.IsControl)) throw new ScriptError($"{where}: '{verb}' has a path with a control character in it");
        return new ScriptCommand(lineNo, verb, [path], body);
    }

    // A text to match runs to the end of the line, '#' and all.
    private static bool TakesText(string line) =>
        line.TrimStart().StartsWith("expect-text", StringComparison.Ordinal) || line.TrimStart().StartsWith("wait-for-text", StringComparison.Ordinal);

    private static ScriptCommand ParseLine(string body, int lineNo, string source)
    {
        var parts = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = parts[0];
        string where = $"{source}:{lineNo}";
        if (!Verbs.TryGetValue(verb, out var arity)) throw new ScriptError($"{where}: unknown command '{verb}' (known: {string.Join(", ", Verbs.Keys)})");
        if (FileVerbs.Contains(verb)) return ParseFileLine(verb, body, where, lineNo);
        var args = parts.Skip(1).ToList();
        if (arity.max == -1 && args.Count > arity.min)
        {
            // The last argument of expect-text and wait-for-text is the rest of the line, spaces and all.
            int pathEnd = body.IndexOf(parts[1], verb.Length, StringComparison.Ordinal) + parts[1].Length;
            args = [parts[1], body[pathEnd..].Trim()];
        }
        // wait-for's limit is optional, so a path with spaces needs the limit after it to be told from a bad limit.
        if (PathThenNumbers.TryGetValue(verb, out int numbers) && args.Count > 1 && (verb != "wait-for" || TryNumber(args[^1], out _)))
        {
            int trailing = Math.Min(numbers, args.Count - 1);
            args = [string.Join(' ', args.Take(args.Count - trailing)), .. args.Skip(args.Count - trailing)];
        }
        if (args.Count < arity.min || (arity.max >= 0 && args.Count > arity.max))
            throw new ScriptError($"{where}: '{verb}' takes {(arity.min == arity.max ? arity.min.ToString() : $"{arity.min} or more")} argument(s), got {args.Count}");
        switch (verb)
        {
            case "wait":
                if (!TryNumber(args[0], out var s) || s < 0) throw new ScriptError($"{where}: wait needs a number of seconds (0 or more), got '{args[0]}'");
                break;
            case "wait-for":
            case "wait-for-scene":
                if (args.Count == 2 && (!TryNumber(args[1], out var limit) || limit <= 0)) throw new ScriptError($"{where}: {verb} takes a {(verb == "wait-for" ? "path" : "scene name")} and at most a number of seconds above 0, got '{args[1]}'");
                break;
            case "wheel":
                if (!TryNumber(args[1], out _)) throw new ScriptError($"{where}: wheel needs a path and a number of notches, got '{args[1]}'");
                break;
            case "drag":
                if (!TryNumber(args[1], out _) || !TryNumber(args[2], out _)) throw new ScriptError($"{where}: drag needs a path and two numbers, got '{args[1]}' '{args[2]}'");
                break;
            case "film":
                if (!TryNumber(args[0], out var filmed) || filmed <= 0) throw new ScriptError($"{where}: film needs a number of seconds above 0 and a file prefix, got '{args[0]}'");
                break;
            case "hold":
                if (!TryNumber(args[1], out var held) || held <= 0) throw new ScriptError($"{where}: hold needs a key and a number of seconds above 0, got '{args[1]}'");
                goto case "key";
            case "key":
                if (ScriptKeys.Parse(args[0]) is null) throw new ScriptError($"{where}: unknown key '{args[0]}' (known: {string.Join(", ", ScriptKeys.Names)})");
                break;
        }
        return new ScriptCommand(lineNo, verb, args, body);
    }

    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
