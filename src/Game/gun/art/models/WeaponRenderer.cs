using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;

namespace Blastbox.Game.Gun;

/// <summary>The mesh parts of one weapon model, so the whole weapon can be retextured at once.</summary>
public sealed class WeaponRenderer : Component
{
    public MeshRenderer[] renderers = [];

    /// <summary>What each part is made of, in the order of <see cref="renderers"/>: which part of a skin shows polished.</summary>
    public WeaponTextures.Surface[] surfaces = [];

    /// <summary>
    /// Sets the main texture of every material of every part (each model owns its materials), and lets the
    /// parts the skin makes of polished metal or gold catch the light.
    /// </summary>
    public void SetTexture(Texture2D? tex)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            bool glossy = tex is not null && i < surfaces.Length && WeaponTextures.IsGlossy(tex.Name, surfaces[i]);
            foreach (var material in renderers[i].materials)
            {
                material.mainTexture = tex;
                material.shading = glossy ? Shading.Glossy : Shading.Lit;
            }
        }
    }
}
