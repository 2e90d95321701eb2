namespace LaneBrawl.Platform.Consent;

/// <summary>Whether the consent SDK offers a privacy-options form to this user.</summary>
public enum PrivacyOptionsRequirementStatus
{
    /// <summary>Not known until the consent information has been updated.</summary>
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}
