using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Art;

/// <summary>
/// The one palette of Blastbox. Every picture the game draws takes its colours, its corner radius
/// and its stroke width from here, so the hub, the loading screen and the three toys look like one game.
/// </summary>
public static class Palette
{
    // Background family: deep navy to indigo, darkest at the bottom of the screen.
    public static readonly Color Night = Color.Hex("#0B0F26");
    public static readonly Color Navy = Color.Hex("#141A42");
    public static readonly Color Indigo = Color.Hex("#232B6B");
    public static readonly Color IndigoLight = Color.Hex("#3A4596");
    public static readonly Color Haze = Color.Hex("#5C68B8");

    // The "blast" accent: everything that goes boom or wants a tap.
    public static readonly Color BlastYellow = Color.Hex("#FFD447");
    public static readonly Color Blast = Color.Hex("#FF9428");
    public static readonly Color BlastDeep = Color.Hex("#E2541C");

    // Secondary accent: crosshairs, selection, cool glows.
    public static readonly Color TealLight = Color.Hex("#8AF0E4");
    public static readonly Color Teal = Color.Hex("#2FC6B8");
    public static readonly Color TealDeep = Color.Hex("#168A86");

    // Neutrals. Ink is the outline colour of every sticker-style picture.
    public static readonly Color Ink = Color.Hex("#090B1C");
    public static readonly Color Graphite = Color.Hex("#262A40");
    public static readonly Color Steel = Color.Hex("#5F6787");
    public static readonly Color Fog = Color.Hex("#A8B0D4");
    public static readonly Color Cloud = Color.Hex("#E9EDF8");
    public static readonly Color White = Color.Hex("#FFFFFF");

    // States.
    public static readonly Color Danger = Color.Hex("#F2404E");
    public static readonly Color DangerDeep = Color.Hex("#A81F35");
    public static readonly Color Success = Color.Hex("#4BD47B");
    public static readonly Color SuccessDeep = Color.Hex("#23944F");

    // "Special" things: badges, premium weapons, the gold skin.
    public static readonly Color GoldLight = Color.Hex("#FFF1A6");
    public static readonly Color Gold = Color.Hex("#FFC83A");
    public static readonly Color GoldDeep = Color.Hex("#C7871A");

    // Material tones for weapon skins and props, kept a little cool so they sit on the navy.
    public static readonly Color Gunmetal = Color.Hex("#3B4152");
    public static readonly Color GunmetalLight = Color.Hex("#687189");
    public static readonly Color Sand = Color.Hex("#D8B982");
    public static readonly Color SandDeep = Color.Hex("#A9834F");
    public static readonly Color Clay = Color.Hex("#7A5634");
    public static readonly Color Olive = Color.Hex("#5E7040");
    public static readonly Color Moss = Color.Hex("#354A2C");
    public static readonly Color Bark = Color.Hex("#4A3424");
    public static readonly Color Walnut = Color.Hex("#7B4526");
    public static readonly Color WalnutLight = Color.Hex("#A8663A");
    public static readonly Color Rust = Color.Hex("#B0501F");
    public static readonly Color Frost = Color.Hex("#CFE0EC");
    public static readonly Color Neon = Color.Hex("#FF3FD0");
    public static readonly Color Dynamite = Color.Hex("#D9352F");
    public static readonly Color Water = Color.Hex("#4FB8FF");

    /// <summary>Corner radius of panels, buttons, bars and tiles, in design-canvas pixels.</summary>
    public const float Radius = 28f;

    /// <summary>Outline width of every drawn shape, in texture pixels: the painter's default.</summary>
    public const float Stroke = Painter.DefaultStroke;
}
