using LaneBrawl.Engine;
using LaneBrawl.Platform.Web;
using LaneBrawl.Promo;

namespace LaneBrawl.Session;

/// <summary>
/// The catalogue client's deployment settings: the server's base URL (none is compiled into this build;
/// the options' promo URL sets one: https, or http to a loopback address) and when results reach the main thread (a fixed
/// number of frames after each request in replays and headless runs, so they repeat; as soon as ready otherwise).
/// </summary>
public sealed record PromoSetup(string ServerUrl, int? HandOverFrames)
{
    public const string Option = "promo-url";
    /// <summary>The catalogue server of this build; empty: the client shows only what its cache holds.</summary>
    public const string DefaultServerUrl = "";
    /// <summary>A quarter of a second at 60 frames a second: the loopback server answers well within it.</summary>
    public const int ReplayHandOverFrames = 15;

    public static PromoSetup From(GameOptions options, HostKind host, Runtime runtime)
    {
        int? frames = host == HostKind.Headless || options.FixedStep ? ReplayHandOverFrames : null;
        string url = DefaultServerUrl;
        if (options.PromoUrl is { } value)
        {
            if (CheckServerUrl(value, out var why) is { } checkedUrl) url = checkedUrl;
            else runtime.Log.Warn($"--{Option} '{value}' ignored: {why}");
        }
        return new PromoSetup(url, frames);
    }

    /// <summary>
    /// The one check of a catalogue server's address (the command line uses it too): an address that may be fetched,
    /// with no query or fragment, ending in "/". Null, with the reason, for any other.
    /// </summary>
    public static string? CheckServerUrl(string value, out string why)
    {
        string withSlash = value.EndsWith('/') ? value : value + "/";
        if (WebGet.Check(withSlash, out why) is not Uri uri) return null;
        if (uri.Query != "" || uri.Fragment != "")
        {
            why = "a base URL has no query or fragment";
            return null;
        }
        return withSlash;
    }

    public MoreGamesSever CreateClient(MoreGamesSever.Platforms platform) =>
        new() { m_platform = platform, SEVER_URL = ServerUrl, handOverFrames = HandOverFrames };
}
