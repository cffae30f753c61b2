namespace Blastbox.Platform.Ads;

/// <summary>The ad mediation service: consent flags, start-up, and its five formats.</summary>
public interface IAdMediationSdk
{
    /// <summary>The service is up and the formats may be used.</summary>
    event Action? SdkInitialized;

    void SetHasUserConsent(bool value);
    void SetIsAgeRestrictedUser(bool value);
    void SetDoNotSell(bool value);
    void SetSdkKey(string key);
    void InitializeSdk();

    IFullScreenAds Interstitial { get; }
    IFullScreenAds Rewarded { get; }
    IFullScreenAds AppOpen { get; }
    IViewAds Banner { get; }
    IViewAds MRec { get; }
}
