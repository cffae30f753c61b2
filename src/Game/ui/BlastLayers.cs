using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Game.Art;

namespace Blastbox.Game.UI;

/// <summary>
/// The particle layers of a blast, for the bomb screen and (smaller) for a mine on the board: sizes and
/// speeds are in canvas units at a scale of 1, a bomb's bang.
/// </summary>
internal static class BlastLayers
{
    private static ParticleEffect Layer(Transform parent, string name, ParticleSettings settings)
    {
        var layer = UIKit.Node(parent, name, Vector2.Zero, new Vector2(10, 10)).AddComponent<ParticleEffect>();
        layer.settings = settings;
        layer.bleed = true; // a blast is bigger than the column: it is not cut off at its edges
        return layer;
    }

    /// <summary>The fire (its sooty rim, the ball, its hot heart), sparks, the white-hot core and the flash, in drawing order; the last two are the ones reduced flashing calms.</summary>
    public static (ParticleEffect[] Layers, ParticleEffect Core, ParticleEffect Flash) Blast(Transform parent, float scale)
    {
        var puff = GameArt.Sprite(BlastArt.Puff);
        var spark = GameArt.Sprite(BlastArt.Spark);
        var billow = GameArt.Sprite(BlastArt.Smoke);
        float k = scale;
        var soot = Layer(parent, "soot", new ParticleSettings
        {
            // Under the fire and thrown a little wider: the dark red-brown rim that gives the ball its depth.
            Duration = 0.1f, Burst = 16, RatePerSecond = 60, LifetimeMin = 0.5f, LifetimeMax = 0.9f,
            SpeedMin = 500 * k, SpeedMax = 1100 * k, Drag = 3.6f, EmitRadius = 50 * k,
            SizeMin = 170 * k, SizeMax = 280 * k, EndSizeFactor = 2.3f, SpinMin = 20, SpinMax = 70,
            StartColor = new Color(0.95f, 0.4f, 0.08f, 0.3f), MidColor = new Color(0.42f, 0.13f, 0.06f, 0.9f), MidAt = 0.3f,
            EndColor = new Color(0.16f, 0.1f, 0.1f, 0), Sprite = billow,
        });
        var fireball = Layer(parent, "fireball", new ParticleSettings
        {
            // Hot puffs thrown out hard and braked by the air, cooling from yellow-white through orange to soot.
            Duration = 0.12f, Burst = 36, RatePerSecond = 160, LifetimeMin = 0.45f, LifetimeMax = 0.9f,
            SpeedMin = 100 * k, SpeedMax = 1100 * k, Drag = 3.5f, EmitRadius = 40 * k,
            SizeMin = 120 * k, SizeMax = 320 * k, EndSizeFactor = 2.4f, SpinMin = 20, SpinMax = 90,
            StartColor = new Color(1f, 0.95f, 0.7f, 1), MidColor = new Color(1f, 0.45f, 0.08f, 0.95f), MidAt = 0.35f,
            EndColor = new Color(0.2f, 0.09f, 0.06f, 0), Sprite = billow,
        });
        var heart = Layer(parent, "heart", new ParticleSettings
        {
            // The white-yellow heart of the fire, slow and short-lived, over the orange.
            Duration = 0.12f, Burst = 10, RatePerSecond = 60, LifetimeMin = 0.22f, LifetimeMax = 0.42f,
            SpeedMin = 40 * k, SpeedMax = 320 * k, Drag = 4f, EmitRadius = 30 * k,
            SizeMin = 110 * k, SizeMax = 210 * k, EndSizeFactor = 1.8f, SpinMin = 30, SpinMax = 120,
            StartColor = new Color(1f, 1f, 0.92f, 1), MidColor = new Color(1f, 0.82f, 0.32f, 0.9f), MidAt = 0.45f,
            EndColor = new Color(1f, 0.42f, 0.06f, 0), Sprite = billow,
        });
        var sparks = Layer(parent, "sparks", new ParticleSettings
        {
            Duration = 0.1f, Burst = 110, LifetimeMin = 0.3f, LifetimeMax = 0.9f, SpeedMin = 900 * k, SpeedMax = 2600 * k,
            Drag = 1.4f, Gravity = new Vector2(0, -2000 * k), Stretch = 0.035f,
            SizeMin = 10 * k, SizeMax = 20 * k, EndSizeFactor = 0.5f,
            StartColor = new Color(1f, 1f, 0.88f, 1), MidColor = new Color(1f, 0.78f, 0.3f, 1), EndColor = new Color(1f, 0.35f, 0.05f, 0), Sprite = spark,
        });
        var core = Layer(parent, "core", new ParticleSettings
        {
            Duration = 0.05f, Burst = 3, LifetimeMin = 0.18f, LifetimeMax = 0.26f, SpeedMin = 0, SpeedMax = 40 * k,
            SizeMin = 300 * k, SizeMax = 420 * k, EndSizeFactor = 1.7f,
            StartColor = new Color(1f, 1f, 1f, 1), MidColor = new Color(1f, 0.92f, 0.55f, 1), EndColor = new Color(1f, 0.5f, 0.1f, 0), Sprite = puff,
        });
        var flash = Layer(parent, "flash", new ParticleSettings
        {
            // One white-hot flash over nearly the whole screen, gone well inside the 0.3 s before the glass breaks.
            Duration = 0.05f, Burst = 2, LifetimeMin = 0.09f, LifetimeMax = 0.13f, SpeedMin = 0, SpeedMax = 0,
            SizeMin = 1500 * k, SizeMax = 1800 * k, EndSizeFactor = 1.4f,
            StartColor = new Color(1f, 1f, 0.96f, 1), EndColor = new Color(1f, 0.85f, 0.5f, 0), Sprite = puff,
        });
        return ([soot, fireball, heart, sparks, core, flash], core, flash);
    }

    /// <summary>Smoke, debris and embers: what hangs in the air and falls back after the blast.</summary>
    public static IEnumerable<ParticleEffect> Aftermath(Transform parent, float scale)
    {
        float k = scale;
        yield return Layer(parent, "smoke", new ParticleSettings
        {
            // Starts as the fireball's glow, darkens to soot within a few tenths of a second and rolls up slowly.
            Duration = 0.6f, Burst = 26, RatePerSecond = 50, LifetimeMin = 1.6f, LifetimeMax = 2.8f,
            SpeedMin = 150 * k, SpeedMax = 700 * k, Drag = 2.2f, Gravity = new Vector2(0, 120 * k), EmitRadius = 60 * k,
            SizeMin = 240 * k, SizeMax = 400 * k, EndSizeFactor = 2.4f, SpinMin = 10, SpinMax = 45,
            StartColor = new Color(0.95f, 0.48f, 0.15f, 0.7f), MidColor = new Color(0.36f, 0.32f, 0.31f, 0.92f), MidAt = 0.2f,
            EndColor = new Color(0.22f, 0.21f, 0.22f, 0), Sprite = GameArt.Sprite(BlastArt.Smoke),
        });
        yield return Layer(parent, "debris", new ParticleSettings
        {
            Duration = 0.05f, Burst = 26, LifetimeMin = 1.1f, LifetimeMax = 1.7f, SpeedMin = 800 * k, SpeedMax = 1900 * k,
            Drag = 0.5f, Gravity = new Vector2(0, -2600 * k), SizeMin = 34 * k, SizeMax = 70 * k, EndSizeFactor = 0.9f,
            SpinMin = 300, SpinMax = 900,
            StartColor = new Color(0.9f, 0.75f, 0.6f, 1), MidColor = new Color(0.5f, 0.45f, 0.45f, 1), MidAt = 0.25f,
            EndColor = new Color(0.35f, 0.32f, 0.32f, 0), Sprite = GameArt.Sprite(BlastArt.Debris),
        });
        yield return Layer(parent, "embers", new ParticleSettings
        {
            Duration = 0.3f, Burst = 30, RatePerSecond = 40, LifetimeMin = 1.0f, LifetimeMax = 2.2f, SpeedMin = 200 * k, SpeedMax = 900 * k,
            Drag = 1.2f, Gravity = new Vector2(0, -600 * k), Stretch = 0.02f, EmitRadius = 80 * k,
            SizeMin = 8 * k, SizeMax = 14 * k, EndSizeFactor = 0.6f,
            StartColor = new Color(1f, 0.85f, 0.4f, 1), MidColor = new Color(1f, 0.45f, 0.1f, 0.9f), EndColor = new Color(0.6f, 0.15f, 0.05f, 0),
            Sprite = GameArt.Sprite(BlastArt.Spark),
        });
    }

    private const float CalmAlpha = 0.2f, CalmSlowdown = 4f;

    /// <summary>A bright layer (the flash, the white-hot core) as reduced flashing shows it: a dim glow that swells and fades four times slower.</summary>
    internal static ParticleSettings Calmed(ParticleSettings bright) => bright with
    {
        LifetimeMin = bright.LifetimeMin * CalmSlowdown,
        LifetimeMax = bright.LifetimeMax * CalmSlowdown,
        StartColor = bright.StartColor.WithAlpha(bright.StartColor.a * CalmAlpha),
        MidColor = bright.MidColor?.WithAlpha(bright.MidColor.Value.a * CalmAlpha),
        EndColor = bright.EndColor.WithAlpha(bright.EndColor.a * CalmAlpha),
    };
}
