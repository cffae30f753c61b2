namespace Blastbox.Platform.Build;

/// <summary>
/// What a phone build fixes when it is built: the mediation key and ad units with the ad controller's editor
/// values, the direct ads units, and whether the consent request asks for its debug behaviour. The game reads
/// these and nothing else of the services' settings, so it never depends on how the local stand-ins behave.
/// </summary>
public sealed record BuildSettings(MediationSettings Mediation, DirectAdsSettings DirectAds, bool ConsentDebug);
