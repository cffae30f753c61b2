namespace Blastbox.Platform.DirectAds;

/// <summary>The direct ads service: start-up, banner views and the app-open ad.</summary>
public interface IDirectAdsSdk
{
    /// <summary>Starts the service; <paramref name="completed"/> runs on the frame thread.</summary>
    void Initialize(Action completed);

    /// <summary>The anchored adaptive banner size for the current orientation at full screen width.</summary>
    AdSize AnchoredAdaptiveFullWidth();

    IBannerView CreateBannerView(string adUnitId, AdSize size, BannerPosition position);

    /// <summary>Loads an app-open ad; <paramref name="completed"/> gets the ad or an error, on the frame thread.</summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, DirectAdError?> completed);
}
