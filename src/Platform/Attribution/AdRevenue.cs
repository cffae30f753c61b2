namespace Blastbox.Platform.Attribution;

/// <summary>Which mediation served an ad, as the attribution service names it.</summary>
public enum MediationNetwork { ApplovinMax, GoogleAdMob }

/// <summary>One paid impression for the attribution service's ad-revenue log.</summary>
public sealed record AdRevenue(string MonetizationNetwork, MediationNetwork MediationNetwork, double Revenue, string Currency, IReadOnlyDictionary<string, string> AdditionalParameters);
