using LaneBrawl.Engine.Session;

namespace LaneBrawl.Context;

/// <summary>
/// The interface language of the game this code runs in, for every layer that shows text: the application root
/// decides it and tells it here; the services' windows, the language adapters and the asset lists read it. Before
/// it is told (or outside a game) the interface is English.
/// </summary>
public static class InterfaceLanguage
{
    sealed class Source(Func<bool> chinese)
    {
        public readonly Func<bool> Chinese = chinese;
    }

    static readonly SessionSlot<Source> slot = new();

    public static bool IsChinese => slot.Value is { } s && s.Chinese();

    /// <summary>The Chinese text in a Chinese interface, the English one otherwise.</summary>
    public static string Pick(string chinese, string english) => IsChinese ? chinese : english;

    /// <summary>Where a game's language is read from from now on (its application root's own setting).</summary>
    public static void Follow(SessionContext game, Func<bool> chinese) => slot.Set(game, new Source(chinese));
}
