using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>The bomb on the screen, made from the chosen record's template, and the explosion effect.</summary>
public sealed class MngBombLogic : Component
{
    /// <summary>The bomb the hub chose for bomb mode; -1 until one is chosen in this run.</summary>
    public static int indexBomb = -1;

    public GameObject? bombParent;
    public ExplosionEffect? exEff;

    /// <summary>One template per bomb record, in catalogue order.</summary>
    public Template[] bombPrefab = [];

    public Bombs? bomb;

    internal static void Reset() => indexBomb = -1;

    /// <summary>
    /// The template shown for a choice: the hub always stores a valid one first; a screen opened without one
    /// shows the first bomb, the one the hub marks for a new player, and says so in the log.
    /// </summary>
    internal static int Shown(int index, int templates, Engine.Diagnostics.GameLog? log)
    {
        if (index >= 0 && index < templates) return index;
        log?.Error($"bomb screen opened for bomb {index}, but the templates are 0 to {templates - 1}; showing bomb 0");
        return 0;
    }

    protected override void OnCreate()
    {
        int index = Shown(indexBomb, bombPrefab.Length, Host.Log);
        var made = bombPrefab[index].Instantiate(bombParent!.transform);
        bomb = made.GetComponent<Bombs>()
            ?? throw new InvalidOperationException($"bomb template '{bombPrefab[index].Name}' has no bomb timer");
    }
}
