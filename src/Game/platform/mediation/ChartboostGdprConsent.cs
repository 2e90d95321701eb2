namespace LaneBrawl.Platform.Mediation;

/// <summary>Chartboost's GDPR data-use consent.</summary>
public enum ChartboostGdprConsent
{
    NonBehavioral = 0,
    Behavioral = 1,
}
