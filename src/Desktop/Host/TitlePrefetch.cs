using LaneBrawl.Platform;
using LaneBrawl.Session;
using LaneBrawl.Title;
using LaneBrawl.Shell;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// Decodes the title's pictures (those of its first frame, then the settings panel's) in the background before the
/// game has started, into the session's asset store,
/// in the language the application root will choose: the title's build then finds them decoded (the store decodes a
/// file once; a build that comes first waits for the one on its way).
/// </summary>
static class TitlePrefetch
{
    public static void Start(GameSession session)
    {
        var language = session.Options.Language switch
        {
            App.Languages.CN => "zh",
            App.Languages.EN => "en",
            _ => DeviceInfo.IsChinese(session.Services.Device.SystemLanguage) ? "zh" : "en",
        };
        var assets = session.Runtime.Assets;
        var log = session.Runtime.Log;
        var pictures = TitleScene.FirstFramePictures(language, session.Games).Concat(TitleScene.BehindPictures).ToArray();
        _ = Task.Run(() => Parallel.ForEach(pictures, path =>
        {
            try { assets.Preload(path); }
            catch (Exception e) { log.Warn($"title picture '{path}' failed to decode ahead: {e.Message}"); }
        }));
    }
}
