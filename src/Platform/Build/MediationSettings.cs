namespace Blastbox.Platform.Build;

/// <summary>The mediation service's key and ad units, and the editor values of the ad controller.</summary>
public sealed record MediationSettings(string SdkKey, string InterstitialUnit, string RewardedUnit, string BannerUnit, string MRecUnit, string AppOpenUnit, int AdsInterval, bool ResumeAds)
{
    /// <summary>
    /// The key for logs: at most a quarter of it shown, split between its two ends (at most four characters
    /// each), the rest starred, so a short key is never logged nearly whole.
    /// </summary>
    public string MaskedKey
    {
        get
        {
            int shown = Math.Min(SdkKey.Length / 4, 8), head = (shown + 1) / 2, tail = shown / 2;
            return SdkKey[..head] + new string('*', SdkKey.Length - shown) + SdkKey[(SdkKey.Length - tail)..];
        }
    }
}
