namespace Blastbox.Engine.Assets;

/// <summary>How a surface is drawn: a tint, a main texture and a shading mode. Each renderer owns its own copies.</summary>
public sealed class Material(string name, Texture2D? mainTexture = null, Color? color = null, Shading shading = Shading.Lit)
{
    public string Name { get; } = name;
    public Texture2D? mainTexture = mainTexture;
    public Color color = color ?? Color.White;
    public Shading shading = shading;

    public Material Clone() => new(Name, mainTexture, color, shading);

    /// <summary>The UI's grey look for disabled or locked things.</summary>
    public static Material Greyscale() => new("Grey", null, null, Shading.Greyscale);
}

public enum Shading
{
    /// <summary>Lit by the scene's light (meshes) or drawn as is (sprites).</summary>
    Lit,
    /// <summary>Drawn as is, no light.</summary>
    Unlit,
    /// <summary>Colours turned to their grey value.</summary>
    Greyscale,
    /// <summary>Lit like <see cref="Lit"/>, with a sharp strong highlight and a sky reflection: polished metal and gold.</summary>
    Glossy,
    /// <summary>
    /// Added to what lies under it, as light is (sprites only): it brightens the picture and keeps its colours and
    /// contrast, where a blended layer would lay a flat haze over them.
    /// </summary>
    Light,
}
