namespace Blastbox.Platform.Build;

/// <summary>The direct ads service's two units.</summary>
public sealed record DirectAdsSettings(string AppOpenUnit, string BannerCollapUnit);
