namespace Blastbox.Platform.DirectAds;

/// <summary>A loaded app-open ad of the direct ads service. Its closing may be reported off the frame thread.</summary>
public interface IAppOpenAd
{
    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<DirectAdError>? FullScreenContentFailed;

    bool CanShowAd();
    void Show();
    void Destroy();
    ResponseInfo GetResponseInfo();
}
