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

    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        string text;
        try { text = Data.RegularFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ScriptError($"{path}: cannot read the script: {e.Message}"); }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            int hash = line.IndexOf('#');
            var body = (hash >= 0 && !line.TrimStart().StartsWith("expect-text", StringComparison.Ordinal) ? line[..hash] : line).Trim();
            if (body.Length == 0 || body.StartsWith('#')) continue;
            list.Add(ParseLine(body, n + 1, source));
        }
        return list;
    }

    private static ScriptCommand ParseLine(string body, int lineNo, string source)
    {
        var parts = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = parts[0];
        string where = $"{source}:{lineNo}";
        if (!Verbs.TryGetValue(verb, out var arity)) throw new ScriptError($"{where}: unknown command '{verb}' (known: {string.Join(", ", Verbs.Keys)})");
        var args = parts.Skip(1).ToList();
        if (arity.max == -1 && args.Count > arity.min)
        {
            // The last argument of expect-text is the rest of the line, spaces and all.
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
                if (args.Count == 2 && (!TryNumber(args[1], out var limit) || limit <= 0)) throw new ScriptError($"{where}: wait-for takes a path and at most a number of seconds above 0, got '{args[1]}'");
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
