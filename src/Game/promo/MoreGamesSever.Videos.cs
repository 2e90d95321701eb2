using System.Collections;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Platform.Web;

namespace LaneBrawl.Promo;

public sealed partial class MoreGamesSever
{
    // Cached videos that failed to play and were checked again this run: each is looked at once.
    readonly HashSet<string> rechecked = new(StringComparer.Ordinal);

    /// <summary>Fetches a video of <see cref="videoList"/> (a new random one when <paramref name="isNew"/>), one at a time.</summary>
    public void LoadVideo(bool isNew)
    {
        if (isVideoLoading || videoList.Count == 0) return;
        isVideoLoading = true;
        Runtime.Video.Prepare();
        if (isNew) videoNum = random.Range(0, videoList.Count);
        var g = videoList[videoNum];
        StartRoutine(DownOrLoadVideo(g.videoURL!, g.id));
    }

    /// <summary>
    /// A complete cached video (a plain file, not empty, within the size a video may have) is handed over at once;
    /// otherwise it is downloaded into a temporary file, checked (status 200, the announced length, and that the
    /// game's video decoder opens it), renamed into place, marked complete, and only then handed over.
    /// </summary>
    IEnumerator DownOrLoadVideo(string videoURL, string id)
    {
        string? path = cache?.VideoPath(videoURL);
        string? key = VideoKey(videoURL);
        if (path == null || key == null || !cache!.Clear(path, out long length))
        {
            if (cache?.IsAvailable == false) Runtime.Log.Info("promo: no data folder to keep a video in; none shown");
            isVideoLoading = false;
            yield break;
        }
        bool exists = PlainFile.KindOf(path) == EntryKind.File;
        if (!exists) MarkVideo(key, false);
        else if (IsVideoComplete(key) && length > 0 && length <= videoLimits.MaxBytes)
        {
            isVideoLoading = false;
            loadVideoCompletedEvent?.Invoke(path, id);
            yield break;
        }
        else
        {
            PromoCache.TryDelete(path); // an incomplete earlier download
            MarkVideo(key, false);
        }

        string address = SEVER_URL + videoURL;
        var uri = WebGet.Check(address, out var why);
        if (uri == null)
        {
            Runtime.Log.Warn($"promo: video address '{address}' refused: {why}");
            isVideoLoading = false;
            yield break;
        }
        var limits = videoLimits;
        var decoder = Runtime.Video;
        var work = Work(async cancel =>
        {
            string temp = PromoCache.TemporaryFor(path);
            long n = await WebGet.GetToFileAsync(uri, limits, temp, cancel).ConfigureAwait(false);
            try
            {
                // A body of the right length can still be an error page: only a file the decoder opens is kept.
                if (decoder.Check(temp) is string problem) throw new WebGetException($"{uri}: not a video the game plays ({problem})");
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                PromoCache.TryDelete(temp);
                throw;
            }
            return n;
        });
        yield return work;
        HandedOver();
        isVideoLoading = false;
        if (!work.Succeeded)
        {
            Runtime.Log.Warn($"promo: video not fetched: {work.Error?.Message}");
            yield break;
        }
        MarkVideo(key, true);
        loadVideoCompletedEvent?.Invoke(path, id);
    }

    /// <summary>
    /// A cached video at <paramref name="path"/> did not play. It is checked again off the main thread, once a run; when
    /// the decoder does not open it, it stops counting as complete and its file goes, so the next fetch downloads it
    /// again instead of showing the poster for good.
    /// </summary>
    public void VideoDidNotPlay(string path)
    {
        if (cache?.VideoDir == null || !rechecked.Add(path) || Path.GetDirectoryName(path) != cache.VideoDir) return;
        string name = Path.GetFileName(path);
        string key = VIDEO_KEY_PREFIX + name;
        if (!IsVideoComplete(key)) return;
        StartRoutine(Recheck(path, key));
    }

    IEnumerator Recheck(string path, string key)
    {
        var decoder = Runtime.Video;
        var work = Work(_ => Task.FromResult(decoder.Check(path)));
        yield return work;
        HandedOver();
        if (!work.Succeeded || work.Result is not string problem) yield break;
        Runtime.Log.Warn($"promo: cached video '{Path.GetFileName(path)}' does not open ({problem}); it is fetched again next time");
        MarkVideo(key, false);
        PromoCache.TryDelete(path);
    }
}
