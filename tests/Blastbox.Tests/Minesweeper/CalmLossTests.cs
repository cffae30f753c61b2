using Blastbox.Engine.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Tests.Minesweeper;

/// <summary>Reduced flashing on a Minesweeper loss: a dimmer, slower blast and the cracked glass fading in.</summary>
[Collection(GameCollection.Name)]
public sealed class CalmLossTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mine_going_off_blasts_and_cracks_the_glass_gently_only_with_reduced_flashing(bool reduced)
    {
        using var g = new MineGame();
        g.NewBoard(4, 1);
        g.Mines((3, 3));
        g.Logic.countOpen = 3;
        g.Store.SetInt(ReduceFlashing.Key, reduced ? 1 : 0);
        g.Tap(3, 3);

        var eff = g.Logic.exEff!;
        // The whole blast goes off: sparks, debris and smoke thrown out, and the view shaken.
        g.Game.RunFrames(2);
        Assert.All(eff.layers, l => Assert.True(l.IsAlive, l.gameObject.name));
        Assert.True(eff.jolt!.IsShaking);
        // Its flash is the one layer that a calm blast dims, with its white-hot core.
        Assert.Equal(reduced, eff.flash!.settings.StartColor.a < 0.5f);
        Assert.Equal(reduced, eff.core!.settings.StartColor.a < 0.5f);
        float brightest = 0;
        g.Game.RunUntil(() =>
        {
            brightest = MathF.Max(brightest, eff.fireball!.color.a);
            return g.UI.breakScreen!.activeSelf;
        });
        float glass = g.UI.breakScreen!.GetComponent<CanvasGroup>()?.alpha ?? 1f;
        g.Game.RunSeconds(0.5); // 0.8 s after the bang
        bool stillBlasting = eff.isPlaying;

        if (reduced)
        {
            Assert.True(brightest < 0.5f, $"fireball alpha {brightest}");
            Assert.True(glass < 0.1f, $"the glass starts at {glass}");
            Assert.True(stillBlasting, "the blast is slowed");
        }
        else
        {
            Assert.Equal(1f, brightest);
            Assert.Equal(1f, glass);
            Assert.False(stillBlasting);
        }
        g.Game.RunSeconds(0.6);
        Assert.True(g.UI.loseMine!.gameObject.activeSelf); // the loss itself keeps its timing
    }
}
