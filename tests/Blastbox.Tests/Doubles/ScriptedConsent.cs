using Blastbox.Platform.Consent;

namespace Blastbox.Tests.Doubles;

/// <summary>
/// Consent for tests: the information update and the form's dismissal arrive only when the test says so,
/// with the error it chooses; every request is recorded. Whether ads may be requested is set by the test.
/// </summary>
internal sealed class ScriptedConsent : IConsentSdk
{
    private readonly List<Action<FormError?>> pendingUpdates = new();
    private readonly List<Action<FormError?>> pendingForms = new();

    public List<ConsentRequestParameters> Requests { get; } = new();

    public int FormRequests { get; private set; }

    public int CanRequestAdsQueries { get; private set; }

    public bool CanRequestAdsAnswer { get; set; } = true;

    public bool UpdatePending => pendingUpdates.Count > 0;

    public bool FormPending => pendingForms.Count > 0;

    public void Update(ConsentRequestParameters request, Action<FormError?> completed)
    {
        Requests.Add(request);
        pendingUpdates.Add(completed);
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> dismissed)
    {
        FormRequests++;
        pendingForms.Add(dismissed);
    }

    public bool CanRequestAds()
    {
        CanRequestAdsQueries++;
        return CanRequestAdsAnswer;
    }

    /// <summary>The consent information arrives (with <paramref name="error"/>, if any).</summary>
    public void CompleteUpdate(FormError? error = null) => Run(pendingUpdates, error);

    /// <summary>The form is dismissed, or found not to be needed (with <paramref name="error"/>, if any).</summary>
    public void DismissForm(FormError? error = null) => Run(pendingForms, error);

    private static void Run(List<Action<FormError?>> pending, FormError? error)
    {
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var c in callbacks) c(error);
    }
}
