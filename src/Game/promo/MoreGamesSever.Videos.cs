using System.Collections;
using LaneBrawl.Platform.Web;

namespace LaneBrawl.Promo;

public sealed partial class MoreGamesSever
{
    /// <summary>Fetches a video of <see cref="videoList"/> (a new random one when <paramref name="isNew"/>), one at a time.</summary>
    public void LoadVideo(bool isNew)
    {
        if (isVideoLoading || videoList.Count == 0) return;
        isVideoLoading = true;
        if (isNew) videoNum = random.Range(0, videoList.Count);
        var g = videoList[videoNum];
        StartRoutine(DownOrLoadVideo(g.videoURL!, g.id));
    }

    /// <summary>
    /// A complete cached video is handed over at once; otherwise it is downloaded into a temporary file, checked
    /// (status 200, the announced length), renamed into place, marked complete, and only then handed over.
    /// </summary>
    IEnumerator DownOrLoadVideo(string videoURL, string id)
    {
        string? path = cache?.VideoPath(videoURL);
        string? key = VideoKey(videoURL);
        if (path == null || key == null)
        {
            if (cache?.IsAvailable == false) Runtime.Log.Info("promo: no data folder to keep a video in; none shown");
            isVideoLoading = false;
            yield break;
        }
        if (!File.Exists(path)) Runtime.Prefs.SetInt(key, 0);
        else if (Runtime.Prefs.GetInt(key, 0) == 1)
        {
            isVideoLoading = false;
            loadVideoCompletedEvent?.Invoke(path, id);
            yield break;
        }
        else PromoCache.TryDelete(path); // an incomplete earlier download

        string address = SEVER_URL + videoURL;
        var uri = WebGet.Check(address, out var why);
        if (uri == null)
        {
            Runtime.Log.Warn($"promo: video address '{address}' refused: {why}");
            isVideoLoading = false;
            yield break;
        }
        var limits = videoLimits;
        var work = Work(async cancel =>
        {
            string temp = PromoCache.TemporaryFor(path);
            long n = await WebGet.GetToFileAsync(uri, limits, temp, cancel).ConfigureAwait(false);
            try { File.Move(temp, path, overwrite: true); }
            catch
            {
                PromoCache.TryDelete(temp);
                throw;
            }
            return n;
        });
        yield return work;
        isVideoLoading = false;
        if (!work.Succeeded)
        {
            Runtime.Log.Warn($"promo: video not fetched: {work.Error?.Message}");
            yield break;
        }
        Runtime.Prefs.SetInt(key, 1);
        loadVideoCompletedEvent?.Invoke(path, id);
    }
}
