namespace Blastbox.Engine.Automation;

/// <summary>One line of an automation script: its verb, its arguments, and where it came from.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Text)
{
    public string Arg(int i) => Args[i];
    public float Number(int i) => float.Parse(Args[i], System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A script that cannot be read; the message names the file and the line.</summary>
public sealed class ScriptError(string message) : Exception(message);

/// <summary>An expectation of a script that did not hold.</summary>
public sealed class ScriptExpectationFailed(string message) : Exception(message);
