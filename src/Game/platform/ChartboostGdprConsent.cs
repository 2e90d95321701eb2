namespace LaneBrawl.Platform;

/// <summary>Chartboost's GDPR data-use consent.</summary>
public enum ChartboostGdprConsent
{
    NonBehavioral = 0,
    Behavioral = 1,
}
