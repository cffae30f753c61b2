namespace Blastbox.Tests.GunMode;

[Collection(GameCollection.Name)]
public sealed class GunScreenTests
{
    [Fact]
    public void Smoke()
    {
        using var g = new GunGame();
        g.Press();
        g.Game.RunFrames(2);
        g.Release();
        g.Game.RunSeconds(1.5);
        Assert.Equal(1, g.Shots);
    }
}
