namespace LaneBrawl.Platform;

/// <summary>Chartboost's CCPA data-use consent.</summary>
public enum ChartboostCcpaConsent
{
    OptOutSale = 0,
    OptInSale = 1,
}
