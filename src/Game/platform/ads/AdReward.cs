namespace LaneBrawl.Platform.Ads;

/// <summary>What a rewarded ad pays; the game only cares that it was earned.</summary>
public sealed record AdReward(string Type, double Amount);
