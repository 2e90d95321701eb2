/*
 * Pairs a time with a value for AnimationTrack to interpolate.
 */
namespace LaneBrawl.Engine.Animation;

/// <summary>
/// AnimationTrack sorts keys by Time, keeping ties in given order.
/// </summary>
public readonly record struct Keyframe(float Time, float Value);
