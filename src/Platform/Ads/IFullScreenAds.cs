namespace Blastbox.Platform.Ads;

/// <summary>
/// One full-screen format of the mediation service (interstitial, rewarded or app-open). Every event
/// carries the ad unit id and arrives on the frame thread.
/// </summary>
public interface IFullScreenAds
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdError>? LoadFailed;
    event Action<string, AdError, AdInfo>? DisplayFailed;
    event Action<string, AdInfo>? Displayed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? Hidden;
    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded format only: the viewer earned the reward.</summary>
    event Action<string, AdInfo>? RewardReceived;

    void Load(string adUnitId);
    bool IsReady(string adUnitId);
    void Show(string adUnitId);
}
