using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// The "Unlocked!" moment over a tile a rewarded ad has just unlocked: a burst of sparks, the word
/// rising and fading, and a sparkle of sound. It removes itself when done.
/// </summary>
public sealed class UnlockCelebration : Component
{
    public const string Caption = "Unlocked!";
    public const string RootName = "UnlockCelebration";
    public const int SparkCount = 14;
    public const float Seconds = 1.2f;

    private readonly List<(RectTransform Spark, Vector2 Velocity)> sparks = new();
    private Transform? burst;
    private RectTransform? label;
    private CanvasGroup? group;
    private float age;

    /// <summary>Drawn above the hub and its dialogs, below the app-wide overlays.</summary>
    public const int SortingOrder = 50;

    /// <summary>Plays the moment over <paramref name="tile"/>, on a canvas of its own so no list clips or covers it.</summary>
    public static UnlockCelebration Play(EleCollection tile)
    {
        var root = tile.Host.Scenes.Active!.CreateUIRoot(RootName);
        Canvas.Build(root, SortingOrder);
        var go = GameObject.CreateUI("Burst", root.transform);
        go.rectTransform.sizeDelta = new Vector2(HubArt.TileSize, HubArt.TileSize);
        go.transform.position = tile.transform.position;
        var celebration = root.AddComponent<UnlockCelebration>();
        celebration.burst = go.transform;
        celebration.Build();
        MngSound.ins?.PlaySound(ComfortSounds.UnlockedClip);
        return celebration;
    }

    private void Build()
    {
        var t = burst!;
        group = t.gameObject.AddComponent<CanvasGroup>();
        // An even ring, long and short rays in turn: the shared dice are left to the game.
        for (int i = 0; i < SparkCount; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / SparkCount;
            float speed = i % 2 == 0 ? 420f : 280f;
            var spark = UIKit.Image(t, "Spark" + i, ComfortArt.Spark, Vector2.Zero, new Vector2(96, 96), Palette.Gold);
            sparks.Add((spark.rectTransform, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed));
        }
        // On a dark plate, so it reads over the gold of the tiles.
        var plate = UIKit.Image(t, "Plate", "ui/button-dark", new Vector2(0, 40), new Vector2(400, 110), Palette.Night.WithAlpha(0.9f));
        plate.type = ImageType.Sliced;
        UIKit.Label(plate.transform, "Label", Caption, new Vector2(0, -4), new Vector2(380, 100), 62, Palette.BlastYellow);
        label = plate.rectTransform;
    }

    // On game time: a full-screen ad that comes up over it holds it, and it plays on when the ad closes.
    protected override void OnUpdate()
    {
        float dt = Host.Time.deltaTime;
        age += dt;
        float t = Math.Clamp(age / Seconds, 0f, 1f);
        foreach (var (spark, velocity) in sparks)
        {
            // Fast out, slowing as they go, and shrinking.
            spark.anchoredPosition = velocity * (1 - MathF.Pow(1 - t, 3)) * 0.6f;
            float s = 1 - 0.7f * t;
            spark.localScale = new Vector3(s, s, 1);
        }
        label!.anchoredPosition = new Vector2(0, 40 + 80 * t);
        // Fully seen for the first half, then fading.
        group!.alpha = Math.Clamp(2 - 2 * t, 0f, 1f);
        if (age >= Seconds) gameObject.Destroy();
    }
}
