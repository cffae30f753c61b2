/*
 * Covers the local consent service: when its form is required, how an answer is given and stored,
 * and how the form is laid out. Ask follows the order a caller must keep, first Update and then,
 * from its callback, LoadAndShowConsentFormIfRequired, whose callback reports the dismissal. The
 * answer is kept in consent.json in the host's folder, so a second LocalConsent made there stands
 * for the next run of the game. Buttons and panels are found by their scene paths and tapped as a
 * player would.
 */
using Blastbox.Engine.UI;
using Blastbox.Platform.Consent;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Consent;

namespace Blastbox.Tests.Platform;

public sealed class LocalConsentTests : IDisposable
{
    /// <summary>
    /// Scene paths serve both to tap the buttons and to tell whether the form is up, so they must
    /// follow the names the form gives its objects.
    /// </summary>
    private const string ConsentButton = "ConsentForm/Panel/Consent";
    private const string RefuseButton = "ConsentForm/Panel/DoNotConsent";

    private readonly StandInHost h = new();

    public void Dispose() => h.Dispose();

    private string StoredPath => Path.Combine(h.Dir, "consent.json");

    private LocalConsent New(string region) => new(h.Host.Host, h.Queue, new ConsentSettings(region), h.Dir, h.Host.Host.Log);

    /// <summary>Requests the information and the form; returns what the dismissal reported, or "pending".</summary>
    private Func<string> Ask(LocalConsent consent, ConsentDebugSettings? debug = null)
    {
        // Captured by both the callback and the returned function, so a caller can read a
        // dismissal that comes after this method has returned. Returning the text itself would fix
        // it at "pending".
        string result = "pending";
        consent.Update(new ConsentRequestParameters(false, debug), error =>
        {
            Assert.Null(error);
            consent.LoadAndShowConsentFormIfRequired(e => result = e is null ? "dismissed" : "error: " + e.Message);
        });
        h.RunFrames(3);
        return () => result;
    }

    /// <summary>
    /// A debug geography overrides the region in both directions, while Disabled leaves the region
    /// to decide, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("EEA", null, true)]
    [InlineData("other", null, false)]
    [InlineData("other", DebugGeography.Eea, true)]
    [InlineData("EEA", DebugGeography.NotEea, false)]
    [InlineData("EEA", DebugGeography.Disabled, true)]
    public void The_form_is_required_by_region_or_by_the_debug_geography(string region, DebugGeography? geography, bool required)
    {
        var consent = New(region);
        var debug = geography is { } g ? new ConsentDebugSettings(g, ["device"]) : null;
        var result = Ask(consent, debug);

        Assert.Equal(required, consent.FormShown);
        Assert.Equal(required ? "pending" : "dismissed", result());
        // Where no form is required, ads may be requested without any answer.
        Assert.Equal(!required, consent.CanRequestAds());
        // With no form in the scene Find gives null, which counts here as not active.
        Assert.Equal(required, h.Host.Host.Scenes.Find(ConsentButton)?.activeInHierarchy ?? false);
    }

    /// <summary>
    /// Both answers count as final: a refusal is stored and respected like a consent, and only
    /// CanRequestAds differs.
    /// </summary>
    [Theory]
    [InlineData(ConsentButton, true)]
    [InlineData(RefuseButton, false)]
    public void The_answer_dismisses_the_form_is_stored_and_is_not_asked_again(string button, bool consented)
    {
        var consent = New("EEA");
        var result = Ask(consent);
        h.Tap(button);
        h.RunFrames(2);

        Assert.Equal("dismissed", result());
        Assert.False(consent.FormShown);
        Assert.Equal(consented, consent.CanRequestAds());
        var stored = File.ReadAllText(StoredPath);
        Assert.Contains($"\"consented\":{(consented ? "true" : "false")}", stored);
        Assert.Matches("\"answeredAt\":\"[^\"]+[+-][0-9]{2}:[0-9]{2}\"", stored); // the offset's sign as itself, for a text search
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(StoredPath)!, "*.tmp")); // no temporary file left behind

        var next = New("EEA");
        // The stored answer already holds before Update is called on the new instance.
        Assert.Equal(consented, next.CanRequestAds());
        var again = Ask(next);
        // The dismissal is still reported although no form was shown, so a waiting caller can go
        // on.
        Assert.Equal("dismissed", again());
        Assert.False(next.FormShown);
    }

    [Fact]
    public void The_dimmed_screen_takes_every_tap_while_the_form_is_up()
    {
        var consent = New("EEA");
        Ask(consent);
        var hit = h.Host.Host.HitTest(new System.Numerics.Vector2(40, 40));
        Assert.Equal("Dim", hit?.gameObject.name);
    }

    /// <summary>
    /// Three ways to be bad: broken syntax, valid JSON that is not an object, and an answer that is
    /// text instead of true or false.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"consented\": \"yes\"}")]
    public void A_bad_stored_answer_counts_as_none_and_is_logged(string stored)
    {
        File.WriteAllText(StoredPath, stored);
        var consent = New("EEA");

        // Checked before Ask, so the file must be read and the complaint logged during
        // construction.
        Assert.True(h.Logged("consent: consent.json", error: true));
        Assert.False(consent.CanRequestAds());
        Ask(consent);
        Assert.True(consent.FormShown);
    }

    [Fact]
    public void The_form_before_the_information_is_an_error_not_a_hang()
    {
        var consent = New("EEA");
        FormError? error = null;
        // Update is left out on purpose; the callback must still come, within one frame and with
        // an error, or a caller waiting for it would never go on.
        consent.LoadAndShowConsentFormIfRequired(e => error = e);
        h.RunFrames(1);
        Assert.NotNull(error);
        Assert.False(consent.FormShown);
    }

    /// <summary>
    /// Compares the two buttons in size, height, colour and label style, then measures the space
    /// between title and buttons, where the message stands.
    /// </summary>
    [Fact]
    public void Both_answers_carry_equal_weight_right_under_the_message()
    {
        var consent = New("EEA");
        Ask(consent);
        var scenes = h.Host.Host.Scenes;
        var yes = scenes.Find(ConsentButton)!;
        var no = scenes.Find(RefuseButton)!;
        Assert.Equal(yes.rectTransform.sizeDelta, no.rectTransform.sizeDelta);
        Assert.Equal(yes.rectTransform.anchoredPosition.Y, no.rectTransform.anchoredPosition.Y); // one row, neither first
        Assert.Equal(yes.GetComponent<Blastbox.Engine.UI.Image>()!.color, no.GetComponent<Blastbox.Engine.UI.Image>()!.color);
        var yesLabel = scenes.Find(ConsentButton + "/Label")!.GetComponent<Blastbox.Engine.UI.Text>()!;
        var noLabel = scenes.Find(RefuseButton + "/Label")!.GetComponent<Blastbox.Engine.UI.Text>()!;
        Assert.Equal((yesLabel.fontSize, yesLabel.color), (noLabel.fontSize, noLabel.color));

        // No empty stretch between the message and the answers: its eleven lines at size 38 need about
        // 420 units, and the answers follow straight after them.
        var title = scenes.Find("ConsentForm/Panel/Title")!.rectTransform;
        // Treats positions as centres with y growing upwards: a title centred at 300 and 80 high
        // would end at 260. The buttons' top edge is their centre plus half their height.
        float titleBottom = title.anchoredPosition.Y - title.sizeDelta.Y / 2;
        float answersTop = yes.rectTransform.anchoredPosition.Y + yes.rectTransform.sizeDelta.Y / 2;
        // The lower bound keeps room for the message, and the upper one keeps a gap from opening
        // beneath it.
        Assert.InRange(titleBottom - answersTop, 420, 500);
    }
}
