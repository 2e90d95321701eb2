namespace LaneBrawl.Platform.Mediation;

/// <summary>The privacy settings of the Chartboost mediation adapter.</summary>
public interface IChartboostPrivacy
{
    void AddDataUseConsent(ChartboostGdprConsent consent);
    void AddDataUseConsent(ChartboostCcpaConsent consent);
}
