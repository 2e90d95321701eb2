using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Engine.Video;
using LaneBrawl.Services;

namespace LaneBrawl.Promo;

/// <summary>
/// A preview video of one of the maker's games: the client hands over a cached file, the player shows it on the
/// surface, and a tap opens that game in the store. Until the first picture, for good when the video cannot be
/// played (no decoder libraries, a damaged file: the client then checks the file again), and from where a video that
/// cannot loop stops, the game's icon stands on the surface as a poster. With neither a picture nor a poster (no
/// catalogue) the panel is not drawn: its frame shows with the first picture.
/// </summary>
public sealed class MoreGamesVideo : Component, IFrameStep
{
    public VideoPlayer? m_video;
    public UIRawImage? m_videoRenderImg;
    /// <summary>The frame around the surface, drawn only while the surface has a picture.</summary>
    public UIImage? m_frame;
    public string? id;
    public string? videoUrl;
    public MoreGamesSever? sever;

    Texture? poster;
    int posterRequest;
    bool stopped; // the video failed or ended: the poster stands, whatever the player showed last
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        sever = MoreGamesSever.instance;
        if (m_video != null)
        {
            m_video.Surface = m_videoRenderImg;
            m_video.Failed += OnVideoFailed;
            m_video.Ended += OnVideoEnded;
        }
    }

    protected override void OnShown()
    {
        ShowFrame();
        if (sever == null) return;
        sever.loadVideoCompletedEvent += LoadedCallback;
        sever.LoadVideo(false);
    }

    public void LoadedCallback(string path, string id)
    {
        this.id = id;
        videoUrl = path;
        stopped = false;
        ShowPoster(id);
        if (m_video == null) return;
        m_video.Source = path;
        m_video.Play();
    }

    void OnVideoFailed(VideoPlayer player, string why)
    {
        // Once per file and run: a panel shown again and again says it once.
        lock (reported)
        {
            if (reported.Add(player.Source ?? "")) Runtime.Log.Warn($"MoreGamesVideo: '{player.Source}' does not play ({why}); the game's icon stands in");
        }
        PosterBack();
        if (player.Source != null && sever != null && sever.IsAlive) sever.VideoDidNotPlay(player.Source);
    }

    void OnVideoEnded(VideoPlayer player, string why)
    {
        lock (reported)
        {
            if (reported.Add("ended:" + player.Source)) Runtime.Log.Info($"MoreGamesVideo: '{player.Source}' stops ({why}); the game's icon stands in");
        }
        PosterBack();
    }

    /// <summary>The poster in place of the player's last picture.</summary>
    void PosterBack()
    {
        stopped = true;
        if (m_videoRenderImg != null && poster != null) m_videoRenderImg.Texture = poster;
    }

    /// <summary>The icon of the game <paramref name="gameId"/>, from the cache, on the surface until a picture comes.</summary>
    void ShowPoster(string gameId)
    {
        var entry = sever?.data?.moreGamesList?.FirstOrDefault(g => g.id == gameId);
        if (entry == null || sever == null) return;
        int mine = ++posterRequest;
        sever.LoadMoreGamesImgsFromLocal(new[] { entry }, (texture, _) =>
        {
            if (texture == null) return;
            if (mine != posterRequest || !IsAlive || !IsActiveAndEnabled || m_videoRenderImg == null)
            {
                texture.Destroy();
                return;
            }
            ReleasePoster();
            poster = texture;
            if (stopped || m_video?.Texture == null || m_videoRenderImg.Texture != m_video.Texture) m_videoRenderImg.Texture = poster;
        });
    }

    void ReleasePoster()
    {
        if (poster == null) return;
        if (m_videoRenderImg != null && m_videoRenderImg.Texture == poster) m_videoRenderImg.Texture = null;
        poster.Destroy();
        poster = null;
    }

    public void OnFrame() => ShowFrame();

    void ShowFrame()
    {
        bool picture = m_videoRenderImg != null && m_videoRenderImg.Texture is { IsDestroyed: false };
        if (m_frame != null && m_frame.Enabled != picture) m_frame.Enabled = picture;
    }

    public void OnClick()
    {
        if (id == null || sever == null) return;
        string? file = videoUrl != null ? Path.GetFileName(videoUrl) : null;
        bool fit = file != null && PromoNames.IsEventSafe(file);
        Runtime.Log.Info($"promotion tap: the preview video {(fit ? file : "(a name unfit to show)")}; its store page follows");
        AndroidTool.JumpMarket((int)sever.platform, id);
        if (file == null) return;
        if (fit) AnalyticsManager.LogEvent("ad_" + file);
        else Runtime.Log.Warn("MoreGamesVideo: the video's name is not fit for an analytics event; none logged");
    }

    protected override void OnHidden()
    {
        posterRequest++;
        if (m_video != null && m_video.IsPlaying) m_video.Stop();
        ReleasePoster();
        if (sever != null && sever.IsAlive)
        {
            sever.loadVideoCompletedEvent -= LoadedCallback;
            sever.LoadVideo(true);
        }
    }

    protected override void OnDestroyed()
    {
        ReleasePoster();
        if (m_video != null && m_video.IsAlive) m_video.SceneObject.Destroy();
        if (m_videoRenderImg != null && m_videoRenderImg.IsAlive) m_videoRenderImg.SceneObject.Destroy();
        m_video = null;
        m_videoRenderImg = null;
        sever = null;
    }
}
