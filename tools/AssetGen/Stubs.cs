/*
 * Gives callers a Sounds.All that takes an Output and does nothing.
 */
namespace LaneBrawl.AssetGen;
public static class Sounds { public static void All(Output o) { } }
