namespace Blastbox.Platform.Local.Device;

/// <summary>What the desktop does with a URL the game asks to open.</summary>
internal enum UrlAction { OpenInBrowser, StorePage, Refused }

/// <summary>
/// Only web pages go to the system's opener; the store scheme has no store behind it on a desktop; anything
/// else (files, scripts, other apps' schemes) is refused, since the opener would act on it.
/// </summary>
internal static class UrlPolicy
{
    public static UrlAction Classify(string url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return UrlAction.Refused;
        uri = parsed;
        return parsed.Scheme switch
        {
            "http" or "https" when parsed.Host.Length > 0 => UrlAction.OpenInBrowser,
            "market" => UrlAction.StorePage,
            _ => UrlAction.Refused,
        };
    }
}
