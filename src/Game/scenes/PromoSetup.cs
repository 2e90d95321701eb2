using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Platform.Web;
using LaneBrawl.Promo;

namespace LaneBrawl.Scenes;

/// <summary>
/// The catalogue client's deployment settings: the server's base URL (none is compiled into this build;
/// --promo-url URL sets one: https, or http to a loopback address) and when results reach the main thread (a fixed
/// number of frames after each request in replays and headless runs, so they repeat; as soon as ready otherwise).
/// </summary>
public sealed record PromoSetup(string ServerUrl, int? HandOverFrames)
{
    public const string Option = "promo-url";
    /// <summary>The catalogue server of this build; empty: the client shows only what its cache holds.</summary>
    public const string DefaultServerUrl = "";
    /// <summary>A quarter of a second at 60 frames a second: the loopback server answers well within it.</summary>
    public const int ReplayHandOverFrames = 15;

    public static PromoSetup From(LaunchOptions options, HostKind host, Runtime runtime)
    {
        int? frames = host == HostKind.Headless || options.FixedStep ? ReplayHandOverFrames : null;
        string url = DefaultServerUrl;
        var value = options.Get(Option);
        if (value != null)
        {
            string withSlash = value.EndsWith('/') ? value : value + "/";
            if (WebGet.Check(withSlash, out var why) is Uri uri && uri.Query == "" && uri.Fragment == "")
                url = withSlash;
            else
                runtime.Log.Warn($"--{Option} '{value}' ignored: {(why != "" ? why : "a base URL has no query or fragment")}");
        }
        return new PromoSetup(url, frames);
    }

    public MoreGamesSever CreateClient(MoreGamesSever.Platforms platform) =>
        new() { m_platform = platform, SEVER_URL = ServerUrl, handOverFrames = HandOverFrames };
}
