using Blastbox.Engine.Assets;

namespace Blastbox.Platform.Ads;

public enum AdViewPosition { BottomCenter, TopCenter, Centered }

/// <summary>An ad drawn in a view of its own (banner or medium rectangle) of the mediation service.</summary>
public interface IViewAds
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdError>? LoadFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? RevenuePaid;

    void Create(string adUnitId, AdViewPosition position);
    void SetExtraParameter(string adUnitId, string key, string value);
    void SetPlacement(string adUnitId, string placement);
    void SetBackgroundColor(string adUnitId, Color color);
    void Show(string adUnitId);
    void Hide(string adUnitId);
}
