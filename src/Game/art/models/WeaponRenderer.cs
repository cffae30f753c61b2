using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;

namespace Blastbox.Game.Art.Models;

/// <summary>The mesh parts of one weapon model, so the whole weapon can be retextured at once.</summary>
public sealed class WeaponRenderer : Component
{
    public MeshRenderer[] renderers = [];

    /// <summary>Sets the main texture of every material of every part; each model owns its materials.</summary>
    public void SetTexture(Texture2D? tex)
    {
        foreach (var part in renderers)
            foreach (var material in part.materials)
                material.mainTexture = tex;
    }
}
