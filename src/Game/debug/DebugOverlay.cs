using System.Text;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Platform.Diagnostics;

namespace Blastbox.Game.Debug;

/// <summary>
/// F1 shows, live, what the services are doing: ad formats, the pacing gate, analytics and attribution
/// events, remote values. It gathers every service and kept component that can describe itself.
/// Players never see it unless they press F1.
/// </summary>
public sealed class DebugOverlay : Component
{
    private const float RefreshSeconds = 0.25f;

    public static DebugOverlay? ins;

    public GameObject? panel;
    public Text? body;
    private double nextRefresh;

    internal static void Reset() => ins = null;

    protected override void OnCreate() => SingleInstance.Claim(ref ins, this);

    protected override void OnUpdate()
    {
        if (panel is null) return;
        if (Host.Input.GetKeyDown(Key.F1))
        {
            panel.SetActive(!panel.activeSelf);
            nextRefresh = 0;
        }
        // Real time, so it keeps reporting while the game is held at time scale 0.
        if (!panel.activeSelf || body is null || Host.Time.unscaledTime < nextRefresh) return;
        nextRefresh = Host.Time.unscaledTime + RefreshSeconds;
        body.text = Describe();
    }

    /// <summary>The overlay's text now, section by section.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var source in Sources())
        {
            text.Append(source.DebugTitle).Append('\n');
            foreach (var line in source.DebugLines()) text.Append("  ").Append(line).Append('\n');
        }
        return text.ToString().TrimEnd();
    }

    private IEnumerable<IDebugInfo> Sources()
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in Host.Scenes.Persistent.Roots)
            foreach (var c in root.Components)
                if (c is IDebugInfo info && !c.IsDestroyed && seen.Add(info)) yield return info;
        var s = GameApp.Services;
        object[] services = [s.Mediation, s.DirectAds, s.Consent, s.Analytics, s.RemoteConfig, s.Attribution, s.Bridge, s.Device];
        foreach (var service in services)
            if (service is IDebugInfo info && seen.Add(info)) yield return info;
    }
}
