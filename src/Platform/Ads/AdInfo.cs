namespace Blastbox.Platform.Ads;

/// <summary>What the mediation service tells about an ad it served: its unit, network, format and revenue (in dollars).</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue, string Placement = "");

/// <summary>Why an ad did not load or show; <see cref="Code"/> is the error code's name.</summary>
public sealed record AdError(string Code, string Message);
