using Blastbox.Engine.Input;

namespace Blastbox.Engine.Automation;

/// <summary>Key names a script may press.</summary>
internal static class ScriptKeys
{
    private static readonly Dictionary<string, Key> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Escape, ["esc"] = Key.Escape, ["back"] = Key.Escape,
        ["space"] = Key.Space, ["enter"] = Key.Enter, ["f1"] = Key.F1, ["f2"] = Key.F2, ["f10"] = Key.F10, ["f11"] = Key.F11,
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
    };

    public static IEnumerable<string> Names => ByName.Keys;

    public static Key? Parse(string name) => ByName.TryGetValue(name, out var k) ? k : null;
}
