using Blastbox.Platform.Ads;
using Blastbox.Platform.Analytics;
using Blastbox.Platform.Attribution;
using Blastbox.Platform.Bridge;
using Blastbox.Platform.Build;
using Blastbox.Platform.Consent;
using Blastbox.Platform.Device;
using Blastbox.Platform.DirectAds;
using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Game.App;

/// <summary>The outside services a run talks to: the desktop's stand-ins, or a test's doubles.</summary>
public sealed record GameServices(
    IAdMediationSdk Mediation,
    IDirectAdsSdk DirectAds,
    IConsentSdk Consent,
    IAnalyticsSdk Analytics,
    IRemoteConfigSdk RemoteConfig,
    IAttributionSdk Attribution,
    IJavaBridge Bridge,
    IDevice Device,
    BuildSettings Settings);
