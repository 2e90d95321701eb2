/*
 * Plays the consent SDK for tests: each request stores its callback in a Pending property, and the
 * matching Answer method changes the state, clears the property and calls back. The request must
 * come first, or the Answer method throws.
 */
using LaneBrawl.Platform.Consent;

namespace LaneBrawl.Tests.Ads;

/// <summary>A consent SDK that answers when the test says.</summary>
public sealed class FakeConsentSdk : IConsentSdk
{
    public bool CanRequestAds { get; set; }
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; set; }
    public ConsentRequestParameters? Parameters { get; private set; }
    public Action<ConsentError?>? PendingUpdate { get; private set; }
    public Action<ConsentError?>? PendingForm { get; private set; }
    public Action<ConsentError?>? PendingPrivacyForm { get; private set; }
    public int Resets { get; private set; }

    public void Update(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
    {
        Parameters = parameters;
        PendingUpdate = onUpdated;
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed) => PendingForm = onDismissed;
    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed) => PendingPrivacyForm = onDismissed;

    public void Reset()
    {
        Resets++;
        CanRequestAds = false;
        PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Unknown;
    }

    public void AnswerUpdate(string? error = null, PrivacyOptionsRequirementStatus status = PrivacyOptionsRequirementStatus.Required)
    {
        // The status is set before the callback runs, so the callback already sees it; an error
        // leaves it as it was.
        if (error == null) PrivacyOptionsRequirementStatus = status;
        Take(PendingUpdate, () => PendingUpdate = null)(error == null ? null : new ConsentError(1, error));
    }

    public void AnswerForm(string? error = null)
    {
        // An answered form grants consent, while a failed one leaves CanRequestAds unchanged.
        if (error == null) CanRequestAds = true;
        Take(PendingForm, () => PendingForm = null)(error == null ? null : new ConsentError(2, error));
    }

    public void AnswerPrivacyForm(string? error = null) =>
        Take(PendingPrivacyForm, () => PendingPrivacyForm = null)(error == null ? null : new ConsentError(3, error));

    /// <summary>
    /// Clears the property before the caller invokes the callback, so a request made inside that
    /// callback is not wiped out afterwards.
    /// </summary>
    static Action<ConsentError?> Take(Action<ConsentError?>? pending, Action clear)
    {
        var cb = pending ?? throw new InvalidOperationException("nothing is waiting for that answer");
        clear();
        return cb;
    }
}
