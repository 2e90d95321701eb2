/*
 * Runs the icon row and the video panel in a headless world and checks what they draw, log and
 * open. Each test calls Start, which builds both panels hidden in the root scene and puts a
 * recorder in place of the store launcher. The test then shows a panel, steps frames so that
 * answers can arrive, and reads the panel's fields, the log or the recorded intents. Routes that
 * replace the sample catalogue are set on the server before Start, because Start already runs
 * frames.
 */
using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Promo;
using LaneBrawl.Platform.Intents;

namespace LaneBrawl.Tests.Promo;

/// <summary>The icon row and the video panel over a client that has fetched the sample catalogue from a loopback server.</summary>
[Collection(ProcessWide.Name)]
public sealed class MoreGamesPanelTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so routes, the data folder and recorded
    /// intents do not carry over from one case to the next.
    /// </summary>
    readonly HostileServer server = new();
    readonly string dir = Directory.CreateTempSubdirectory("lb-panels").FullName;
    readonly IntentRecorder store = new();
    PromoWorld world = null!;
    MoreGamesManager row = null!;
    MoreGamesVideo video = null!;

    /// <summary>
    /// Bare names, to which the tests add ".png". The order here does not matter, as both sides are
    /// sorted before they are compared.
    /// </summary>
    static readonly string[] Others = { "tilttower", "lanterndrift", "cratestack", "bubbleorchard", "kiterush" };

    /// <summary>
    /// With settle false it returns after a single frame, so a test can swap the video decoder or
    /// look at the panels before downloads have come in. Such a test calls world.Settle itself.
    /// </summary>
    PromoWorld Start(bool settle = true)
    {
        world = new PromoWorld(dir, server.BaseUrl, build: (scene, rt) =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            row = PromoPanels.IconRow(rt, canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -600), 760, 110);
            row.SceneObject.Hide();
            video = PromoPanels.Video(scene, canvas, new Vector2(0.5f, 0f), new Vector2(0, 190), 480);
            video.SceneObject.Hide();
        });
        world.Step(); // the root scene, with its application root and services, is built
        // Has to follow the first Step, because App.instance comes from the root scene built
        // there, and has to precede any tap, or the tap would miss the recorder.
        LaneBrawl.Shell.App.instance.services.IntentLauncher = store;
        if (settle) world.Settle();
        return world;
    }

    /// <summary>
    /// Cuts the "promo:" prefix off the texture names, so "promo:kiterush.png" gives
    /// "kiterush.png". An icon without a sprite makes this throw, which fails the test.
    /// </summary>
    string[] Row() => row.ranArr.Select(o => o.GetComponent<UIImage>()!.Sprite!.Texture.Name["promo:".Length..]).ToArray();

    /// <summary>The analytics events logged, as the log shows them (one line each, the event's name).</summary>
    string[] Events() => world.Lines().Where(l => l.Contains("ad_", StringComparison.Ordinal)).ToArray();

    /// <summary>What a tap wrote to the log: the tap, the store address it opened, the analytics event.</summary>
    string[] TapLines(int before) => world.Lines().Skip(before)
        .Where(l => l.StartsWith("promotion tap: ", StringComparison.Ordinal) || l.StartsWith("store link: ", StringComparison.Ordinal)
            || l.StartsWith("analytics event: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_row_shows_every_other_game_once_in_a_new_order_at_every_showing()
    {
        Start();
        var orders = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            row.SceneObject.Show();
            world.Step(10);
            // Sorting both sides checks membership and count together: a missing, extra or doubled
            // icon fails whatever the order.
            Assert.Equal(Others.Select(o => o + ".png").Order(), Row().Order());
            // ranList and ranArr run in parallel: the icon at i belongs to the game at i. The tap
            // test relies on this pairing.
            Assert.Equal(row.ranList.Select(g => g.name + ".png"), Row());
            orders.Add(string.Join(",", Row()));
            row.SceneObject.Hide();
            world.Step();
            Assert.Empty(row.ranArr);
        }
        // A shuffle may repeat an order by chance, so two different orders among the four showings
        // are enough.
        Assert.True(orders.Distinct().Count() > 1);
    }

    [Fact]
    public void A_tap_opens_the_tapped_games_store_page_and_logs_its_icon_name()
    {
        Start();
        row.SceneObject.Show();
        world.Step(10);
        for (int i = 0; i < row.ranArr.Count; i++)
        {
            // Emptied before each tap so that Attempts[0] below belongs to this tap and not to the
            // previous icon's.
            store.Attempts.Clear();
            int before = world.Lines().Length;
            row.ranArr[i].GetComponent<UIButton>()!.Click();
            var game = row.ranList[i];
            Assert.Equal("market://details?id=" + game.id, store.Attempts[0].Intent.Data);
            Assert.EndsWith("ad_" + game.name + ".png", Events()[^1]);
            // Each line says what it is: the tap on the promotion, the one address opened, the analytics event.
            Assert.Equal(new[]
            {
                $"promotion tap: the icon {game.name}.png in the row of other games; its store page follows",
                $"store link: market://details?id={game.id} (in the store app com.android.vending)",
                $"analytics event: ad_{game.name}.png",
            }, TapLines(before));
        }
    }

    [Fact]
    public void Icons_that_arrive_for_an_earlier_showing_are_dropped_with_their_textures()
    {
        Start();
        // The baseline is taken after the catalogue has settled and before a showing, so the final
        // count shows whether both showings gave back their textures.
        int textures = Texture.LiveCount;
        row.SceneObject.Show();
        row.SceneObject.Hide();   // the answers of this showing are still on their way
        row.SceneObject.Show();
        world.Step(20);
        // Five and not ten: the first showing's answers must not add to the second's. The loop
        // below also checks that the icons follow the second showing's order.
        Assert.Equal(5, row.ranArr.Count);
        for (int i = 0; i < row.ranArr.Count; i++)
            Assert.Equal(row.ranList[i].name + ".png", Row()[i]);
        row.SceneObject.Hide();
        // The extra frames let late answers arrive while the row is hidden; a texture kept from
        // one of them would raise the count.
        world.Step(20);
        Assert.Equal(textures, Texture.LiveCount);
    }

    /// <summary>
    /// With five icons the valid indexes are 0 to 4, so these are one below, one above, and a value
    /// at which adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_tap_outside_the_row_opens_nothing(int index)
    {
        Start();
        row.SceneObject.Show();
        world.Step(10);
        row.OnClick(index);
        Assert.Empty(store.Attempts);
        Assert.DoesNotContain(Events(), e => e.Contains("ad_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_name_unfit_for_an_event_name_logs_no_event_but_still_opens_the_store()
    {
        // The doubled backslash leaves the escape for the JSON parser, which turns it into the
        // same control character that the route below has in its path.
        server.Route("jsons/android.json", "{\"updated\": 1, \"moreGamesList\": [{\"id\": \"com.x.a\", \"imgURL\": \"icons/bad name!\\u0001.png\"}]}");
        // Serves a real icon, so the download and decoding succeed and the name alone is unfit.
        server.Route("icons/bad name!\u0001.png", HostileServer.Ok(File.ReadAllBytes(Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo", "icons", "kiterush.png")), "image/png"));
        Start();
        row.SceneObject.Show();
        world.Step(10);
        Assert.Single(row.ranArr);
        row.ranArr[0].GetComponent<UIButton>()!.Click();
        Assert.Single(store.Attempts);
        Assert.DoesNotContain(Events(), e => e.Contains("ad_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_video_panel_plays_the_delivered_video_shows_the_icon_until_then_and_a_tap_opens_its_game()
    {
        Start();
        video.SceneObject.Show();
        world.Step(10);
        Assert.NotNull(video.id);
        Assert.True(video.m_video!.IsPlaying);
        Assert.True(video.m_video.Time > 0);
        // Headless there are no pictures: the game's icon stays on the surface.
        Assert.Equal("promo:" + Path.GetFileNameWithoutExtension(video.videoUrl) + ".png", video.m_videoRenderImg!.Texture?.Name);
        int before = world.Lines().Length;
        video.OnClick();
        Assert.Equal("market://details?id=" + video.id, store.Attempts[0].Intent.Data);
        Assert.EndsWith("ad_" + Path.GetFileName(video.videoUrl), Events()[^1]);
        Assert.Equal(new[]
        {
            $"promotion tap: the preview video {Path.GetFileName(video.videoUrl)}; its store page follows",
            $"store link: market://details?id={video.id} (in the store app com.android.vending)",
            $"analytics event: ad_{Path.GetFileName(video.videoUrl)}",
        }, TapLines(before));
        int textures = Texture.LiveCount;
        video.SceneObject.Hide();
        Assert.False(video.m_video.IsPlaying);
        // Hiding releases the icon's texture at once, as no frame is stepped in between.
        Assert.Equal(textures - 1, Texture.LiveCount);
    }

    [Fact]
    public void The_video_panel_asks_for_pictures_no_larger_than_it_shows_them()
    {
        // The decoder must be in place before the client reaches its first video, hence no
        // settling inside Start.
        Start(settle: false);
        var decoder = new FakeVideoDecoder();
        world.Runtime.Video = decoder;
        world.Settle();
        video.SceneObject.Show();
        world.Step(10);
        Assert.True(video.m_video!.IsPlaying);
        var (_, width, height) = Assert.Single(decoder.Opened);
        // 480 is the width given to PromoPanels.Video in Start, and 480 * 9 / 16 = 270.
        Assert.Equal((480, 270), (width, height)); // the surface, in canvas units: a 4K preview arrives at this size
    }

    [Fact]
    public void A_video_that_does_not_play_leaves_the_icon_and_says_so_once()
    {
        // Every video arrives whole and passes the check made after its download, but the player cannot play it.
        Start(settle: false);
        // A null from CheckFile means no complaint, while the text from OpenFile is the reason the
        // player fails.
        world.Runtime.Video = new FakeVideoDecoder { CheckFile = _ => null, OpenFile = _ => "no picture decodes" };
        world.Settle();
        for (int i = 0; i < 3; i++)
        {
            video.SceneObject.Show();
            world.Step(10);
            video.SceneObject.Hide();
            world.Step(30);
        }
        video.SceneObject.Show();
        world.Step(10);
        Assert.False(video.m_video!.IsPlaying);
        Assert.StartsWith("promo:", video.m_videoRenderImg!.Texture?.Name);
        var lines = world.Lines().Where(l => l.Contains("does not play", StringComparison.Ordinal)).ToArray();
        Assert.Equal(lines.Length, lines.Distinct().Count());
        // Four showings can report at most four different failures, and at least one must be
        // reported.
        Assert.InRange(lines.Length, 1, 4);
    }

    /// <summary>Whether this frame's drawing has an item of <paramref name="texture"/>.</summary>
    bool Drawn(Texture? texture)
    {
        // A null texture matches nothing, so a panel that never received a picture counts as not
        // drawn.
        foreach (var item in world.Runtime.UI.Items)
            if (texture != null && item.Texture == texture) return true;
        return false;
    }

    Texture Shelf => row.m_shelf!.Sprite!.Texture;
    Texture VideoFrame => video.m_frame!.Sprite!.Texture;

    /// <summary>
    /// The flag also serves as the expected value after settling: true means the panels appear,
    /// false that they stay away.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_or_video_with_nothing_to_show_is_not_drawn_and_both_come_with_their_first_picture(bool catalogue)
    {
        if (!catalogue) server.Route("jsons/android.json", HostileServer.Status(404, "no such file"));
        Start(settle: false);
        row.SceneObject.Show();
        video.SceneObject.Show();
        world.Step();
        // Before anything arrived (and for good without a catalogue): no shelf, no arrows that answer, no empty frame.
        Assert.False(Drawn(Shelf));
        Assert.All(row.m_childs, a => Assert.False(a.ShownInHierarchy));
        Assert.False(Drawn(VideoFrame));
        world.Settle();
        Assert.Equal(catalogue, row.ranArr.Count > 0);
        Assert.Equal(catalogue, Drawn(Shelf));
        Assert.All(row.m_childs, a => Assert.Equal(catalogue, a.ShownInHierarchy));
        Assert.Equal(catalogue, Drawn(VideoFrame));
        Assert.Equal(catalogue, Drawn(video.m_videoRenderImg!.Texture));

        // Shown again, the row starts bare until its icons are back.
        row.SceneObject.Hide();
        world.Step();
        row.SceneObject.Show();
        // Checked without stepping a frame, so the row must already be bare when Show returns.
        Assert.All(row.m_childs, a => Assert.False(a.ShownInHierarchy));
        Assert.False(row.m_shelf!.Enabled);
    }

    public void Dispose()
    {
        // The world goes first so that its client has stopped before the server and folder
        // disappear. It is null if a test failed before Start.
        world?.Dispose();
        server.Dispose();
        // A file still in use leaves the temporary folder behind instead of failing the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
