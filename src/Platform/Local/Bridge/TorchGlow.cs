using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The camera torch on a desktop: a warm glow laid over the whole window, above the game and its ads,
/// that never takes the pointer. It lives among the kept objects so scene changes leave it alone.
/// The full glow lights at most once in <see cref="MinTimeBetweenFlashes"/>; with reduced flashing on it is only
/// a faint warm tint, too soft to count as a flash however often a weapon fires.
/// </summary>
internal sealed class TorchGlow
{
    public const int SortingOrder = 950;
    public const string RootName = "TorchGlow";
    private const int TextureSize = 256;

    private static readonly Color WashColor = new(1f, 0.8f, 0.45f, 0.06f);
    // Over the darkest screen this lifts the mean luminance by about a hundredth, over white by less.
    private static readonly Color SoftTintColor = new(1f, 0.86f, 0.55f, 0.05f);

    /// <summary>
    /// The least time from one lighting of the full glow to the next: at most three in any second, so never more
    /// than three flashes (a flash being the pair of changes, lighting and going dark).
    /// </summary>
    public const double MinTimeBetweenFlashes = 0.4;

    private readonly GameObject root;
    private double lastLit = double.NegativeInfinity;
    private readonly IServiceHost host;
    private readonly Image wash;
    private readonly Image pool;
    private readonly Material washLight = new("TorchWash", shading: Shading.Light);

    public TorchGlow(IServiceHost host)
    {
        this.host = host;
        root = host.CreateOverlayRoot(RootName);
        Canvas.Build(root, SortingOrder);
        var sprite = Sprite.FromTexture(MakeGlow());

        // A faint warm wash over everything, and a bright pool of light in the middle: light added to the picture,
        // which brightens the weapon and the background without laying a haze over their colours.
        wash = Add("Wash", null, WashColor);
        wash.rectTransform.Stretch();
        wash.bleed = true;
        pool = Add("Pool", sprite, Color.White);
        pool.material = new Material("TorchLight", shading: Shading.Light);
        pool.rectTransform.sizeDelta = new Vector2(1900, 1900);
        pool.rectTransform.anchoredPosition = new Vector2(0, 120);
        pool.bleed = true; // the light is not cut off at the column's edges
        root.SetActive(false);
    }

    public bool IsOn => root.activeSelf;

    /// <summary>True while the last switch on showed the soft tint rather than the full glow.</summary>
    public bool IsSoft => !pool.gameObject.activeSelf;

    public void Switch(bool on)
    {
        if (on)
        {
            // Read at each switch on, so the choice holds from the next shot.
            bool soft = ReduceFlashing.IsOn(host.Settings);
            if (root.activeSelf && soft == IsSoft) return;
            double now = host.Time.unscaledTime;
            // The full glow is a flash each time it lights: lit again this soon, it would make more than three
            // a second, so the shot goes without it. (A screen that fires fast keeps the glow lit instead.)
            if (!soft && !root.activeSelf && now - lastLit < MinTimeBetweenFlashes) return;
            if (!soft) lastLit = now;
            pool.gameObject.SetActive(!soft);
            wash.color = soft ? SoftTintColor : WashColor;
            // The soft tint stays a blended layer: too faint to count as a flash over any screen.
            wash.material = soft ? null : washLight;
        }
        root.SetActive(on);
    }

    private Image Add(string name, Sprite? sprite, Color color)
    {
        var image = GameObject.CreateUI(name, root.transform).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Warm white at the centre fading smoothly to nothing at the rim.</summary>
    private static Texture2D MakeGlow()
    {
        var px = new byte[TextureSize * TextureSize * 4];
        float half = TextureSize / 2f;
        for (int y = 0; y < TextureSize; y++)
        for (int x = 0; x < TextureSize; x++)
        {
            float d = MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2) + MathF.Pow(y + 0.5f - half, 2)) / half;
            float t = Math.Clamp(1 - d, 0, 1);
            // Added light, not a layer over the picture: a third of full white at the heart is a bright pool already.
            float alpha = 0.34f * t * t * (3 - 2 * t);
            // Whiter in the middle, more amber towards the edge.
            float warm = Math.Clamp(d * 1.3f, 0, 1);
            int i = (y * TextureSize + x) * 4;
            px[i] = 255;
            px[i + 1] = (byte)(232 - 60 * warm);
            px[i + 2] = (byte)(180 - 120 * warm);
            px[i + 3] = (byte)(255 * alpha);
        }
        return new Texture2D("bridge/torch-glow", TextureSize, TextureSize, px);
    }
}
