using System.Numerics;
using System.Text;
using System.Text.Json;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Anim;

/// <summary>
/// Reads atlas descriptions and cuts their frames into textures and sprites of their own.
/// <see cref="ConvertSprites(Texture?, string?)"/> cuts anew every call: the caller owns what it gets and releases it.
/// <see cref="AcquireFrames"/> cuts a sheet once for all its users (every brawler on the road shows the same four frames)
/// and <see cref="ReleaseFrames"/> releases the frames with their last user. Frames a clip will rarely show may be left
/// for later: <see cref="CutLaterFrames"/> cuts them when a clip first needs them.
/// </summary>
public static class AnimDataManager
{
    sealed class SharedCut(List<Sprite?> frames)
    {
        public readonly List<Sprite?> Frames = frames;
        public int Users;
        /// <summary>Frames left for later, null once none are; what cutting them needs is kept beside.</summary>
        public bool[]? Later;
        public FramesData? Data;
        public Log? Log;
        public bool OutsideHeap;
    }

    readonly record struct CutKey(Texture Atlas, string JsonPath, Vector2 PivotOffset);

    // Main thread in practice; locked because separate games (tests) may run side by side.
    static readonly Dictionary<CutKey, SharedCut> sharedCuts = new();
    static readonly Dictionary<List<Sprite?>, CutKey> sharedKeys = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The frames of a sheet as <see cref="ConvertSprites(AssetStore, Log, Texture?, string?, Vector2)"/> cuts them, shared
    /// by every user of the same atlas, description and pivot: cut by the first, the same list for the next. Read it, never
    /// change it; give it back with <see cref="ReleaseFrames"/>. A sheet that cannot be cut is not remembered.
    /// With <paramref name="cutNow"/>, the first user cuts only the frames it says yes to; the others stay null in the list
    /// until <see cref="CutLaterFrames"/> is asked for them (a frame drawn once in a while, or never in this game, then
    /// holds no memory).
    /// </summary>
    public static List<Sprite?> AcquireFrames(AssetStore assets, Log log, Texture? atlas, string? jsonPath, Vector2 pivotOffset,
        Func<int, bool>? cutNow = null)
    {
        if (atlas == null || atlas.IsDestroyed || string.IsNullOrEmpty(jsonPath))
            return ConvertSprites(assets, log, atlas, jsonPath, pivotOffset); // says why there is nothing to cut
        var key = new CutKey(atlas, jsonPath, pivotOffset);
        lock (sharedCuts)
        {
            if (sharedCuts.TryGetValue(key, out var cut) && AllAlive(cut.Frames))
            {
                cut.Users++;
                return cut.Frames;
            }
        }
        var data = ReadDescription(assets, log, jsonPath);
        if (data?.frames == null) return new List<Sprite?>();
        bool[]? later = null;
        if (cutNow != null)
        {
            later = new bool[data.frames.Length];
            bool any = false;
            for (int i = 0; i < later.Length; i++) any |= later[i] = !cutNow(i);
            if (!any) later = null;
        }
        var frames = CutSprites(atlas, data, pivotOffset, jsonPath, log, assets.PutsSheetsAway, later);
        if (frames.Count == 0) return frames;
        lock (sharedCuts)
        {
            sharedCuts[key] = new SharedCut(frames)
            {
                Users = 1, Later = later, Data = later != null ? data : null, Log = log, OutsideHeap = assets.PutsSheetsAway,
            };
            sharedKeys[frames] = key;
        }
        // The frames are cut and shared: the sheet's pixels wait in its file until a cut needs them again.
        if (assets.PutsSheetsAway) atlas.PutPixelsAway();
        return frames;
    }

    /// <summary>
    /// Cuts the frames from <paramref name="first"/> to <paramref name="last"/> of a shared list that
    /// <see cref="AcquireFrames"/> left for later, into the same list (every user sees them). A sheet put away is read
    /// back for the cut and put away again. Nothing to do for frames cut already or a list not shared. Main thread.
    /// </summary>
    public static void CutLaterFrames(List<Sprite?> frames, int first, int last)
    {
        SharedCut? cut;
        CutKey key;
        lock (sharedCuts)
        {
            if (!sharedKeys.TryGetValue(frames, out key)) return;
            cut = sharedCuts[key];
        }
        var later = cut.Later;
        if (later == null || cut.Data?.frames == null) return;
        first = Math.Max(first, 0);
        last = Math.Min(last, later.Length - 1);
        bool wanted = false;
        for (int i = first; i <= last; i++) wanted |= later[i];
        if (!wanted) return;
        var atlas = key.Atlas;
        var log = cut.Log!;
        if (atlas.IsDestroyed) return;
        bool wasAway = atlas.PixelsAway;
        // The cut leaves out every frame but the wanted ones: those still left for later within the range.
        var skip = new bool[later.Length];
        for (int i = 0; i < skip.Length; i++) skip[i] = i < first || i > last || !later[i];
        var fresh = CutSprites(atlas, cut.Data, key.PivotOffset, key.JsonPath, log, cut.OutsideHeap, skip);
        int made = 0;
        if (fresh.Count == frames.Count)
            for (int i = first; i <= last; i++)
            {
                if (skip[i]) continue;
                later[i] = false;
                frames[i] = fresh[i];
                if (fresh[i] != null) made++;
            }
        else
            for (int i = first; i <= last; i++) later[i] = false; // the sheet could not be read back: said once, not tried per tick
        if (Array.IndexOf(later, true) < 0)
        {
            cut.Later = null;
            cut.Data = null;
        }
        if (wasAway) atlas.PutPixelsAway();
        log.Info($"atlas '{key.JsonPath}': cut {made} frame(s) of {first}..{last} when first shown");
    }

    /// <summary>Gives back frames from <see cref="AcquireFrames"/>; the last user's release destroys them. Others are released at once.</summary>
    public static void ReleaseFrames(List<Sprite?> frames)
    {
        lock (sharedCuts)
        {
            if (sharedKeys.TryGetValue(frames, out var key))
            {
                var cut = sharedCuts[key];
                if (--cut.Users > 0) return;
                sharedCuts.Remove(key);
                sharedKeys.Remove(frames);
            }
        }
        ReleaseSprites(frames);
    }

    /// <summary>Sheets whose cut frames are held now, for tests and measurements.</summary>
    public static int SharedSheets
    {
        get { lock (sharedCuts) return sharedCuts.Count; }
    }

    // Someone released a shared frame behind the sharing's back: cut afresh rather than show destroyed frames.
    static bool AllAlive(List<Sprite?> frames)
    {
        foreach (var f in frames)
            if (f != null && (f.IsDestroyed || f.Texture.IsDestroyed)) return false;
        return true;
    }

    /// <summary>A rectangle in pixels, y counted down from the top edge of the image it lies in.</summary>
    public sealed class FrameSize
    {
        public int x;
        public int y;
        public int w;
        public int h;

        public FrameSize() { }
        public FrameSize(int x, int y, int w, int h) { this.x = x; this.y = y; this.w = w; this.h = h; }
    }

    /// <summary>One frame of a sheet; members a packer writes beyond these are ignored.</summary>
    public sealed class Frame
    {
        public FrameSize? frame;
        public bool rotated;
        public bool trimmed;
        public FrameSize? spriteSourceSize;
        public FrameSize? sourceSize;
    }

    /// <summary>The description's top level: the frames in playing order.</summary>
    public sealed class FramesData
    {
        public Frame?[]? frames;
    }

    /// <summary>
    /// One sprite per frame of the description at <paramref name="jsonPath"/>, in its order. A frame that cannot be
    /// cut keeps its place as null, so frame numbers stay those of the description. Nothing could be cut: empty list.
    /// </summary>
    public static List<Sprite?> ConvertSprites(AssetStore assets, Log log, Texture? atlas, string? jsonPath, Vector2 pivotOffset)
    {
        var data = ReadDescription(assets, log, jsonPath);
        if (data?.frames == null) return new List<Sprite?>();
        if (atlas == null || atlas.IsDestroyed)
        {
            log.Warn($"atlas '{jsonPath}': no atlas texture to cut its frames from; the clip has no frames");
            return new List<Sprite?>();
        }
        // In a window the frames live on the GPU: their memory copies are kept out of the managed heap, and freed on upload.
        return CutSprites(atlas, data, pivotOffset, jsonPath!, log, outsideHeap: assets.PutsSheetsAway);
    }

    /// <summary>Loads and parses a description; null (after one log line) when there is nothing usable.</summary>
    public static FramesData? ReadDescription(AssetStore assets, Log log, string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath))
        {
            log.Warn("atlas description path is not set; the clip has no frames");
            return null;
        }
        // The store reports a missing file only once per path; each clip that asks for it says so itself.
        if (!assets.Exists(jsonPath))
        {
            log.Warn($"atlas '{jsonPath}' is missing (looked in {assets.Root}); the clip has no frames");
            return null;
        }
        var text = assets.Text(jsonPath);
        if (text == null) return null; // the store has logged why it could not be read
        if (string.IsNullOrWhiteSpace(text))
        {
            log.Warn($"atlas '{jsonPath}' is empty; the clip has no frames");
            return null;
        }
        var data = Parse(text, out var error);
        if (data == null)
        {
            log.Warn($"atlas '{jsonPath}' could not be parsed ({error}); the clip has no frames");
            return null;
        }
        if (data.frames == null || data.frames.Length == 0)
        {
            log.Warn($"atlas '{jsonPath}' lists no frames; the clip has no frames");
            return null;
        }
        return data;
    }

    /// <summary>Parses a description; null with the reason when it is not one.</summary>
    public static FramesData? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            var data = JsonSerializer.Deserialize(json, AtlasJsonContext.Default.FramesData);
            if (data == null) error = "the top level is null";
            return data;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Cuts every frame of <paramref name="data"/> from <paramref name="atlas"/>; bad frames are listed in one log line.</summary>
    /// <param name="later">Frames to leave out (null in the list, no warning), or null for none.</param>
    public static List<Sprite?> CutSprites(Texture atlas, FramesData data, Vector2 pivotOffset, string sourceName, Log log, bool outsideHeap = false,
        bool[]? later = null)
    {
        if (!atlas.EnsurePixels())
        {
            log.Warn($"atlas '{sourceName}': the sheet '{atlas.Name}' could not be read again from its file; the clip has no frames");
            return new List<Sprite?>();
        }
        var frames = data.frames ?? Array.Empty<Frame?>();
        var result = new List<Sprite?>(frames.Length);
        string baseName = Path.GetFileNameWithoutExtension(sourceName);
        StringBuilder? bad = null;
        int cut = 0;
        bool anyLater = false;
        for (int i = 0; i < frames.Length; i++)
        {
            if (later != null && i < later.Length && later[i])
            {
                anyLater = true;
                result.Add(null);
                continue;
            }
            var f = frames[i];
            var rect = f?.frame;
            string? problem = rect == null ? "no \"frame\" rectangle" : CheckRect(rect, atlas);
            if (problem != null)
            {
                bad ??= new StringBuilder();
                if (bad.Length > 0) bad.Append("; ");
                bad.Append("frame ").Append(i).Append(": ").Append(problem);
                result.Add(null);
                continue;
            }
            result.Add(CreateSprite(atlas, rect!, f!.spriteSourceSize ?? new FrameSize(), pivotOffset, $"{baseName}_{i}", outsideHeap));
            cut++;
        }
        if (bad != null)
            log.Warn(cut == 0 && !anyLater
                ? $"atlas '{sourceName}': no frame could be cut ({bad}); the clip has no frames"
                : $"atlas '{sourceName}': skipped {bad}; those frames show nothing");
        // Frames left for later keep the list: they may still be cut.
        if (cut == 0 && !anyLater) result.Clear();
        return result;
    }

    /// <summary>Releases sprites cut here, from the last to the first: each texture at once (its memory kept for later cuts), then its sprite.</summary>
    public static void ReleaseSprites(List<Sprite?> sprites)
    {
        for (int i = sprites.Count - 1; i >= 0; i--)
        {
            var sprite = sprites[i];
            if (sprite == null) continue;
            sprite.Texture.Recycle();
            sprite.Destroy();
        }
        sprites.Clear();
    }

    static string? CheckRect(FrameSize r, Texture atlas)
    {
        if (r.w <= 0 || r.h <= 0) return $"size {r.w}x{r.h} is empty";
        if (r.x < 0 || r.y < 0 || (long)r.x + r.w > atlas.Width || (long)r.y + r.h > atlas.Height)
            return $"rectangle ({r.x}, {r.y}, {r.w}, {r.h}) lies outside the {atlas.Width}x{atlas.Height} atlas";
        return null;
    }

    /// <summary>Cuts one frame: <paramref name="imgSize"/> is its "frame" rectangle, <paramref name="spriteSize"/> its "spriteSourceSize".</summary>
    static Sprite CreateSprite(Texture atlas, FrameSize imgSize, FrameSize spriteSize, Vector2 pivotOffset, string name, bool outsideHeap)
    {
        var f = imgSize;
        var s = spriteSize;
        var texture = outsideHeap ? Texture.CreateOutsideHeap(f.w, f.h, name) : Texture.CreateForOverwrite(f.w, f.h, name);
        texture.Smooth = atlas.Smooth;
        texture.AtlasGroup = atlas.AtlasGroup; // the frames are drawn where the sheet's group is
        // A frame is only drawn: once on the GPU it need not stay in memory too (the sheet stays, for later cuts).
        texture.DropPixelsAfterUpload = true;
        // Textures count rows from the bottom, descriptions from the top.
        texture.CopyPixels(atlas, f.x, atlas.Height - f.y - f.h, f.w, f.h, 0, 0);
        texture.Apply();
        float px = (s.w * 0.5f - s.x + pivotOffset.X) / f.w;
        float py = (s.h * 0.5f - (s.h - s.y - f.h) + pivotOffset.Y) / f.h;
        return new Sprite(texture, new RectF(0, 0, f.w, f.h), new Vector2(px, py), Sprite.DefaultPixelsPerUnit, name);
    }
}
