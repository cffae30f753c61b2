using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Consent;
using Blastbox.Platform.Diagnostics;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Platform.Local.Consent;

/// <summary>
/// The consent service on a desktop. Where the player is comes from the settings ("EEA" or "other"), or,
/// when a request carries debug settings with a geography, from those. Inside the EEA the form is required
/// until the player has answered it once; elsewhere never. The answer is kept in <c>consent.json</c>.
/// Ads may be requested when the player consented or when the region needs no consent.
/// Every callback reaches the game through the frame-thread queue.
/// </summary>
public sealed class LocalConsent : IConsentSdk, IDebugInfo
{
    public const string Eea = "EEA";

    private readonly IServiceHost host;
    private readonly FrameThreadQueue queue;
    private readonly ConsentSettings settings;
    private readonly ConsentStore store;
    private readonly GameLog log;
    private ConsentForm? form;
    private bool? answer;
    private bool? inEea; // null until the consent information has been requested

    public LocalConsent(IServiceHost host, FrameThreadQueue queue, ConsentSettings settings, string dataDir, GameLog log)
    {
        this.host = host;
        this.queue = queue;
        this.settings = settings;
        this.log = log;
        store = new ConsentStore(dataDir, log);
        answer = store.Load();
    }

    public string DebugTitle => "Consent (local)";

    public void Update(ConsentRequestParameters request, Action<FormError?> completed)
    {
        var geography = request.DebugSettings?.Geography ?? DebugGeography.Disabled;
        inEea = geography switch
        {
            DebugGeography.Eea => true,
            DebugGeography.NotEea => false,
            _ => settings.Region == Eea,
        };
        log.Info($"consent: information requested ({(inEea.Value ? "inside" : "outside")} the EEA{(geography == DebugGeography.Disabled ? "" : ", debug geography")}; form {(FormRequired ? "required" : "not required")})");
        queue.Post(() => completed(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> dismissed)
    {
        if (inEea is null)
        {
            queue.Post(() => dismissed(new FormError(1, "Consent information has not been requested yet.")));
            return;
        }
        if (form?.IsShown == true)
        {
            queue.Post(() => dismissed(new FormError(2, "A consent form is already shown.")));
            return;
        }
        if (!FormRequired)
        {
            queue.Post(() => dismissed(null));
            return;
        }
        form ??= new ConsentForm(host);
        form.Show(consented =>
        {
            answer = consented;
            store.Save(consented, DateTimeOffset.Now);
            log.Info($"consent: the player chose {(consented ? "\"Consent\"" : "\"Do not consent\"")}");
            queue.Post(() => dismissed(null));
        });
    }

    public bool CanRequestAds() => answer == true || !InEea;

    /// <summary>Whether the dialog is up now.</summary>
    public bool FormShown => form?.IsShown == true;

    private bool InEea => inEea ?? settings.Region == Eea;

    private bool FormRequired => InEea && answer is null;

    public IEnumerable<string> DebugLines()
    {
        yield return $"region: {(InEea ? "EEA" : "other")}{(inEea is null ? " (not requested yet)" : "")}";
        yield return $"answer: {answer switch { true => "consented", false => "did not consent", null => "none" }}";
        yield return $"form: {(FormShown ? "shown" : FormRequired ? "required" : "not required")}";
        yield return $"can request ads: {CanRequestAds()}";
    }
}
