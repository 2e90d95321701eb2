namespace LaneBrawl.Platform.Mediation;

/// <summary>Chartboost's CCPA data-use consent.</summary>
public enum ChartboostCcpaConsent
{
    OptOutSale = 0,
    OptInSale = 1,
}
