namespace LaneBrawl.Engine.Time;

/// <summary>The four words of a <see cref="RandomSource"/> and the seed it started from.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3, int Seed);
