namespace Blastbox.Platform.DirectAds;

/// <summary>A banner view of the direct ads service. Events arrive on the frame thread.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<DirectAdError>? LoadFailed;
    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;

    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    ResponseInfo? GetResponseInfo();
}
