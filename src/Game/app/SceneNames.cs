namespace Blastbox.Game.App;

/// <summary>The five scene names (and the no-ads gun scene).</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string Home = "Home";
    public const string Gun = "Gun";
    public const string GunNoAds = "GunNoAds";
    public const string Bomb = "Bomb";
    public const string Mine = "Mine";
}
