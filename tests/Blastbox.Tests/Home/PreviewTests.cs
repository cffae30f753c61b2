/*
 * Checks the hub's model sets, held in weaponRenderers, through two routes: SetRendererGun called
 * directly with a texture, and Play on a weapon tile, which ends up at the same sets. Visibility
 * is read from activeSelf and the skin from the materials' mainTexture.
 */
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;

namespace Blastbox.Tests.Home;

/// <summary>The 3D preview: one set shown at a time, retextured in place.</summary>
[Collection(GameCollection.Name)]
public sealed class PreviewTests
{
    [Fact]
    public void Switching_sets_hides_the_one_before_and_the_same_set_again_is_only_retextured()
    {
        using var h = new HubGame();
        var hub = h.Hub;
        var sets = hub.weaponRenderers;
        Assert.Equal(9, sets.Length);
        Assert.All(sets, s => Assert.NotEmpty(s!.renderers));
        var a = GameArt.Texture("tex/desert");
        var b = GameArt.Texture("tex/gold");

        // Set 3 is shown first so that the switch to 5 has something to hide.
        hub.SetRendererGun(3, a);
        hub.SetRendererGun(5, a);
        Assert.False(sets[3]!.gameObject.activeSelf);
        Assert.True(sets[5]!.gameObject.activeSelf);

        hub.SetRendererGun(5, b);
        Assert.True(sets[5]!.gameObject.activeSelf);
        Assert.Single(sets, s => s!.gameObject.activeSelf);
        // Each material of each renderer must carry the new texture, since one left out would keep
        // the old skin on part of the model.
        Assert.All(sets[5]!.renderers, r => Assert.All(r.materials, m => Assert.Same(b, m.mainTexture)));
    }

    [Fact]
    public void Two_weapons_of_one_model_show_the_same_set_in_their_own_skins()
    {
        using var h = new HubGame();
        // Viper 9 and Neon Viper share model 0.
        h.Hub.gunEles[11].Play(false);
        var set = h.Hub.weaponRenderers[0]!;
        // A local function, so each assert reads the texture the material has at that moment.
        Texture2D? Skin() => set.renderers[0].materials[0].mainTexture;
        Assert.Same(Blastbox.Game.App.GameApp.Content.Guns.guns[11].tex, Skin());
        h.Hub.gunEles[0].Play(false);
        Assert.Same(Blastbox.Game.App.GameApp.Content.Guns.guns[0].tex, Skin());
        // Without this, two weapons that happened to share one texture would pass the checks above
        // with no retexturing at all.
        Assert.NotSame(Blastbox.Game.App.GameApp.Content.Guns.guns[11].tex, Skin());
    }
}
