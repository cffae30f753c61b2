namespace Blastbox.Platform.DirectAds;

/// <summary>A request for an ad, with text extras ("collapsible" = "bottom").</summary>
public sealed record AdRequest(IReadOnlyDictionary<string, string> Extras)
{
    public static readonly AdRequest Plain = new(new Dictionary<string, string>());
}

/// <summary>A paid event: value in millionths of the currency unit.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);

/// <summary>The adapter that served an ad.</summary>
public sealed record AdapterResponseInfo(string AdSourceId, string AdSourceName);

/// <summary>About a served ad; <see cref="Text"/> is its printable form.</summary>
public sealed record ResponseInfo(string Text, AdapterResponseInfo? LoadedAdapterResponseInfo);

/// <summary>A load or show failure; <see cref="Text"/> is its printable form.</summary>
public sealed record DirectAdError(int Code, string Message)
{
    public string Text => $"Code: {Code}, Message: {Message}";
}

public sealed record AdSize(int Width, int Height);

public enum BannerPosition { Bottom, Top }
