using LaneBrawl.Desktop.Video;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// The window's FFmpeg decoder on the sample videos and on files that are not videos. It decodes on its own thread,
/// so these wait (boundedly) for its pictures; they need the FFmpeg 5.1 libraries that scripts/system-packages.sh lists.
/// </summary>
public class FfmpegVideoTests
{
    // The sample catalogue is the server's, not copied beside the game: found in the source tree above.
    static readonly string Videos = FindVideos();

    static string FindVideos()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets", "promo", "videos");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/promo/videos");
    }

    static bool Until(Func<bool> condition) => SpinWait.SpinUntil(condition, 10_000);

    [Fact]
    public void The_libraries_are_the_ones_the_bindings_are_for()
    {
        Assert.Null(FfmpegLibraries.Check());
    }

    [Fact]
    public void The_decoder_asks_for_the_libraries_only_once_a_video_is_on_its_way()
    {
        using var log = new LaneBrawl.Engine.Diagnostics.Log { WriteToStandardError = false };
        var decoder = new FfmpegVideoDecoder(log, waitForPictures: false);
        Assert.False(decoder.LibrariesLoaded); // a session without videos never maps them
        IVideoDecoder asEngineSees = decoder;
        asEngineSees.Prepare();
        Assert.True(decoder.LibrariesLoaded);
        Assert.Null(decoder.Check(Path.Combine(Videos, "kiterush.mp4")));

        // Without a hint the first look at a file loads them itself.
        var unprepared = new FfmpegVideoDecoder(log, waitForPictures: false);
        Assert.Null(unprepared.Check(Path.Combine(Videos, "kiterush.mp4")));
        Assert.True(unprepared.LibrariesLoaded);
    }

    [Fact]
    public void A_sample_video_gives_pictures_in_order_and_goes_on_over_its_end()
    {
        using var stream = new FfmpegVideoStream(Path.Combine(Videos, "kiterush.mp4"), loop: true, waitForPictures: true);
        Assert.True(Until(() => stream.State != VideoState.Opening));
        Assert.Equal(VideoState.Playing, stream.State);
        Assert.Equal((320, 180), (stream.Width, stream.Height));
        var texture = new Texture(stream.Width, stream.Height);
        Assert.True(stream.CopyFrameAt(0.0, texture));
        var first = texture.PixelSpan.ToArray();
        Assert.True(first.Distinct().Count() > 50); // a picture, not a blank
        Assert.False(stream.CopyFrameAt(0.0, texture)); // the same picture again is no change
        Assert.True(stream.CopyFrameAt(1.5, texture));
        Assert.NotEqual(first, texture.PixelSpan.ToArray());
        // Three seconds long: at 4.5 s it plays its second round, at the same place as 1.5 s.
        var at15 = texture.PixelSpan.ToArray();
        Assert.True(stream.CopyFrameAt(4.5, texture));
        Assert.Equal(at15, texture.PixelSpan.ToArray());
        texture.Destroy();
    }

    [Theory]
    [InlineData("not a video at all")]
    [InlineData("")]
    public void A_file_that_is_not_a_video_fails_with_a_reason(string content)
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("lb-video").FullName, "bad.mp4");
        File.WriteAllText(file, content);
        using var stream = new FfmpegVideoStream(file, loop: true, waitForPictures: false);
        Assert.True(Until(() => stream.State != VideoState.Opening));
        Assert.Equal(VideoState.Failed, stream.State);
        Assert.False(string.IsNullOrEmpty(stream.Problem));
    }

    [Fact]
    public void A_cut_video_plays_what_it_has_and_a_missing_one_fails()
    {
        string dir = Directory.CreateTempSubdirectory("lb-video").FullName;
        var whole = File.ReadAllBytes(Path.Combine(Videos, "tilttower.mp4"));
        string missing = Path.Combine(dir, "missing.mp4");
        using var gone = new FfmpegVideoStream(missing, loop: false, waitForPictures: false);
        Assert.True(Until(() => gone.State == VideoState.Failed));
        string cut = Path.Combine(dir, "cut.mp4");
        File.WriteAllBytes(cut, whole[..(whole.Length / 3)]);
        using var partial = new FfmpegVideoStream(cut, loop: true, waitForPictures: false);
        // Either it fails with a reason, or it plays: it never hangs in between.
        Assert.True(Until(() => partial.State != VideoState.Opening));
        if (partial.State == VideoState.Failed) Assert.False(string.IsNullOrEmpty(partial.Problem));
    }
}
