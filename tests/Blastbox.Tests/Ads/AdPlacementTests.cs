using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Gun;
using Hub = Blastbox.Game.Home.Home;
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Services;
using Blastbox.Game.UI;
using Blastbox.Platform.Ads;
using Blastbox.Platform.DirectAds;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Ads;

/// <summary>
/// Every panel of every screen, opened over each ad the local stand-ins draw at the bottom (the banner, the
/// medium rectangle, the collapsible banner in its tall expanded form): a tap on the centre of each of its
/// controls reaches that control, and none lies under an ad or within a finger's width of one. The canvas
/// is letterboxed into the window, so what holds on the canvas holds at every window shape.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdPlacementTests
{
    public enum Ad { Banner, MRec, CollapsibleBanner }

    [Theory]
    [InlineData(Ad.Banner)]
    [InlineData(Ad.MRec)]
    [InlineData(Ad.CollapsibleBanner)]
    public void Every_panel_keeps_its_controls_a_finger_away_from_the_ad_and_each_control_takes_its_own_tap(Ad ad)
    {
        using var g = new GameFixture(localAds: true);
        g.RunFrames(1);
        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == SceneNames.Home && Hub.ins is not null);
        g.RunSeconds(3); // the stand-in is up (1 s) and the medium rectangle made
        Show(g, ad);
        var faults = new List<string>();

        g.RunFrames(1);
        // The hub's list ends above the ad, so no tile is tapped through it.
        var list = Hub.ins!.scroll!.viewport!.canvasRect;
        var areas = new List<RectF>();
        KeepClear.Areas(Hub.ins.gameObject, areas);
        foreach (var area in areas)
            if (Gap(list, area) < AdClearance.FingerWidth - 0.5f) faults.Add($"the hub's list: {Gap(list, area):0} units from the ad");

        Check(g, faults, Hub.ins.transform, "SettingsPanel", "UnlockPanel", "QuitPrompt", "MineStats");
        Check(g, faults, g.Host.Scenes.Find("LostConnect")!.transform, "Lost");

        g.Host.Settings.SetInt(Blastbox.Game.Content.StoredState.TutorialMine, 1); // the rule pages are checked on their own, not over the others
        MngMineLogic.indexLv = 0;
        Loading.LoadScene(SceneNames.Mine);
        g.RunUntil(() => g.SceneName == SceneNames.Mine && MngMine.ins?.ui?.uiPlay is not null);
        g.RunFrames(2);
        Check(g, faults, MngMine.ins!.transform, "getHint", "winMine", "loseMine", "tutorial", "MineStats");

        Loading.LoadScene(SceneNames.Gun);
        g.RunUntil(() => g.SceneName == SceneNames.Gun && MngGun.ins?.logic?.weapon is not null);
        g.RunFrames(2);
        Check(g, faults, MngGun.ins!.ui!.transform, "Setting", "ChangeBg", "Reload", RatePanel.Name);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Shows the ad through the stand-in itself and waits for it to load and be drawn.</summary>
    private static void Show(GameFixture g, Ad ad)
    {
        var units = TestServices.ShippedSettings.Value;
        switch (ad)
        {
            case Ad.Banner:
                g.LocalAds!.Banner.Create(units.Mediation.BannerUnit, AdViewPosition.BottomCenter);
                g.LocalAds.Banner.Show(units.Mediation.BannerUnit);
                break;
            case Ad.MRec:
                g.LocalAds!.MRec.Show(units.Mediation.MRecUnit);
                break;
            case Ad.CollapsibleBanner:
                var view = g.LocalDirectAds!.CreateBannerView(units.DirectAds.BannerCollapUnit, g.LocalDirectAds.AnchoredAdaptiveFullWidth(), BannerPosition.Bottom);
                view.Load(new AdRequest(new Dictionary<string, string> { ["collapsible"] = "bottom" }));
                break;
        }
        g.RunSeconds(2);
        var areas = new List<RectF>();
        KeepClear.Areas(Hub.ins!.gameObject, areas);
        Assert.Single(areas);
    }

    private static void Check(GameFixture g, List<string> faults, Transform screen, params string[] panels)
    {
        var areas = new List<RectF>();
        foreach (var name in panels)
        {
            var panel = screen.Find(name)?.gameObject ?? throw new InvalidOperationException($"no panel {name} under {screen.gameObject.name}");
            panel.SetActive(true);
            g.RunSeconds(UIKit.SelfOpeningDeafSeconds + 0.1);
            KeepClear.Areas(panel, areas);
            var buttons = new List<Button>();
            panel.GetComponentsInChildren(buttons);
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var rect = button.gameObject.rectTransform.canvasRect;
                var hit = g.Host.HitTest(rect.Center);
                if (NearestButton(hit) != button)
                    faults.Add($"{name}/{button.gameObject.name}: a tap on its centre reaches {hit?.gameObject.name ?? "nothing"}");
                foreach (var area in areas)
                    if (Gap(rect, area) < AdClearance.FingerWidth - 0.5f)
                        faults.Add($"{name}/{button.gameObject.name}: {Gap(rect, area):0} units from the ad");
            }
            panel.SetActive(false);
            g.RunFrames(1);
        }
    }

    private static Button? NearestButton(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is { } b) return b;
        return null;
    }

    /// <summary>The distance between two rectangles; 0 when they touch or overlap.</summary>
    private static float Gap(RectF a, RectF b)
    {
        float dx = MathF.Max(0, MathF.Max(b.X - a.XMax, a.X - b.XMax));
        float dy = MathF.Max(0, MathF.Max(b.Y - a.YMax, a.Y - b.YMax));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
