namespace LaneBrawl.Platform.Consent;

/// <summary>
/// The consent-management SDK as the ad manager uses it. Callbacks arrive on the main thread; a null error means success.
/// </summary>
public interface IConsentSdk
{
    /// <summary>The consent gathered so far, in this run or an earlier one, allows ad requests.</summary>
    bool CanRequestAds { get; }
    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }
    /// <summary>Asks for the current consent requirements.</summary>
    void Update(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated);
    /// <summary>Shows the consent form when one is required; answers when it has been dismissed, or at once when none is needed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed);
    void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed);
    /// <summary>Forgets the stored consent state.</summary>
    void Reset();
}
