namespace Blastbox.Platform.Consent;

public enum DebugGeography { Disabled, Eea, NotEea }

public sealed record ConsentDebugSettings(DebugGeography Geography, IReadOnlyList<string> TestDeviceIds);

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings = null);

/// <summary>Why a consent step failed.</summary>
public sealed record FormError(int ErrorCode, string Message);

/// <summary>The advertising consent service. Callbacks may arrive on any thread.</summary>
public interface IConsentSdk
{
    void Update(ConsentRequestParameters request, Action<FormError?> completed);

    /// <summary>Shows the consent form where one is required; <paramref name="dismissed"/> runs when it is gone (at once when none is needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError?> dismissed);

    /// <summary>Whether ads may be requested, given the consent so far.</summary>
    bool CanRequestAds();
}
