/*
 * Maps the key names of script commands to engine keys. ScriptParser uses Parse to reject an
 * unknown name and Names to list the valid ones; ScriptRunner uses Parse again to get the key it
 * injects.
 */
using Blastbox.Engine.Input;

namespace Blastbox.Engine.Automation;

/// <summary>Key names a script may press.</summary>
internal static class ScriptKeys
{
    /// <summary>
    /// Case is ignored, and several names may share a key.
    /// </summary>
    private static readonly Dictionary<string, Key> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Escape, ["esc"] = Key.Escape, ["back"] = Key.Escape,
        ["space"] = Key.Space, ["enter"] = Key.Enter, ["f1"] = Key.F1, ["f2"] = Key.F2, ["f10"] = Key.F10, ["f11"] = Key.F11,
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["plus"] = Key.Plus, ["minus"] = Key.Minus, ["f"] = Key.F, ["tab"] = Key.Tab,
        ["1"] = Key.Digit1, ["2"] = Key.Digit2, ["3"] = Key.Digit3, ["4"] = Key.Digit4,
    };

    public static IEnumerable<string> Names => ByName.Keys;

    public static Key? Parse(string name) => ByName.TryGetValue(name, out var k) ? k : null;
}
