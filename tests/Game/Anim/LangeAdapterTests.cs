/*
 * Checks the adapters that pick a text, an image or a sprite frame by the language set on App.
 * Each scene adds the App first, so the language is known before an adapter is created, and then
 * attaches an adapter whose starting values are chosen to expose one that does nothing. The tests
 * then read back both the adapter's index and what the label, image or renderer shows. Hiding and
 * showing an object is used to make an adapter apply its choice again.
 */
using LaneBrawl.Anim;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Anim;

public class LangeAdapterTests
{
    /// <summary>
    /// The label starts with a text found in no string table, so a result of "scene text" proves
    /// that the adapter left it alone. The adapter arrives with its fields already filled in.
    /// </summary>
    static TextLangeAdapter AddLabel(SceneHandle s, TextLangeAdapter adapter)
    {
        var o = s.CreateObject("label");
        o.AddComponent(new UILabel { Text = "scene text" });
        o.AddComponent(adapter);
        return adapter;
    }

    /// <summary>
    /// Columns are language, the two single strings, the two arrays, index and expected text. A
    /// single string with text in it beats the array: in the second row index 1 would give "y", but
    /// "Play" is shown. The first row shows that the other language's single string is not used as
    /// a substitute.
    /// </summary>
    public static TheoryData<App.Languages, string, string, string[]?, string[]?, int, string> Texts => new()
    {
        { App.Languages.CN, "", "Play", new[] { "开始", "设置", "退出" }, new[] { "Play", "Settings", "Quit" }, 2, "退出" },
        { App.Languages.EN, "开始", "Play", new[] { "a", "b" }, new[] { "x", "y" }, 1, "Play" },
        { App.Languages.CN, "开始", "Play", null, null, 0, "开始" },
        { App.Languages.EN, "", "", new[] { "a" }, new[] { "x", "y" }, 1, "y" },
        // an index past the array, or no array: the label keeps its text
        { App.Languages.CN, "", "Play", new[] { "开始" }, new[] { "Play" }, 3, "scene text" },
        { App.Languages.EN, "", "", new[] { "a" }, null, 0, "scene text" },
    };

    [Theory, MemberData(nameof(Texts))]
    public void The_label_shows_the_single_string_of_the_language_or_else_its_indexed_entry(
        App.Languages language, string cn, string en, string[]? cnStrings, string[]? enStrings, int index, string expected)
    {
        using var w = new AnimWorld();
        TextLangeAdapter adapter = null!;
        w.Build(s =>
        {
            AnimWorld.AddApp(s, language);
            adapter = AddLabel(s, new TextLangeAdapter
            {
                m_cnString = cn, m_enString = en, m_cnStrings = cnStrings, m_enStrings = enStrings, m_index = index,
            });
        });
        Assert.Equal(expected, adapter.text);
        // The index reads back as given, even when it lies past the end of the array, as 3 does
        // for one entry.
        Assert.Equal(index, adapter.index);
    }

    [Fact]
    public void GotoFrame_keeps_its_index_for_the_next_showing_and_a_negative_one_changes_nothing()
    {
        using var w = new AnimWorld();
        TextLangeAdapter adapter = null!;
        w.Build(s =>
        {
            AnimWorld.AddApp(s, App.Languages.EN);
            adapter = AddLabel(s, new TextLangeAdapter { m_enStrings = new[] { "zero", "one" } });
        });
        // No index was set, so entry 0 is shown.
        Assert.Equal("zero", adapter.text);

        adapter.GotoFrame(1);
        Assert.Equal("one", adapter.text);
        // Overwriting the label behind the adapter's back means that "one" can only return if
        // showing the object writes the text again from the stored index.
        adapter.tmpText!.Text = "changed";
        adapter.SceneObject.Hide();
        adapter.SceneObject.Show();
        Assert.Equal("one", adapter.text);

        // A negative index is stored, yet the text stays. Showing the object again with -1 stored
        // must not touch the label either.
        adapter.GotoFrame(-1);
        Assert.Equal((-1, "one"), (adapter.index, adapter.text));
        adapter.SceneObject.Hide();
        adapter.SceneObject.Show();
        Assert.Equal("one", adapter.text);
    }

    [Fact]
    public void Without_a_label_GotoFrame_only_stores_the_index()
    {
        using var w = new AnimWorld();
        TextLangeAdapter adapter = null!;
        w.Build(s =>
        {
            AnimWorld.AddApp(s, App.Languages.EN);
            // There is no UILabel on this object, so reading the text and jumping must both cope
            // with a missing label without raising an exception.
            adapter = s.CreateObject("bare").AddComponent<TextLangeAdapter>();
            adapter.m_enStrings = new[] { "x" };
        });
        adapter.GotoFrame(0);
        Assert.Equal((0, ""), (adapter.index, adapter.text));
        Assert.Equal(0, w.Runtime.ExceptionCount);
    }

    /// <summary>
    /// Expects index 1 for CN and 0 for EN, on an image shown from the start and on one shown only
    /// later.
    /// </summary>
    [Theory]
    [InlineData(App.Languages.EN, 0)]
    [InlineData(App.Languages.CN, 1)]
    public void The_image_adapter_shows_look_1_for_Chinese_and_look_0_otherwise_even_when_first_shown_later(App.Languages language, int look)
    {
        using var w = new AnimWorld();
        var looks = new Sprite?[] { Sprite.Whole(new Texture(2, 2, "en")), Sprite.Whole(new Texture(2, 2, "cn")) };
        UILangeAdapter shown = null!, later = null!;
        w.Build(s =>
        {
            AnimWorld.AddApp(s, language);
            foreach (var name in new[] { "shown", "later" })
            {
                var o = s.CreateObject(name);
                o.AddComponent<UIImage>();
                // Starts on the wrong look, 1 - look, so the test passes only if the adapter
                // itself changes the index.
                var a = new UILangeAdapter { m_sprites = looks, m_curFrame = 1 - look };
                o.AddComponent(a);
                // Hidden within the callback, this one misses the step in Build and gets its first
                // showing from the Show call below, with no step after it.
                if (name == "shown") shown = a; else { later = a; o.Hide(); }
            }
        });
        later.SceneObject.Show();

        foreach (var a in new[] { shown, later })
        {
            Assert.Equal(look, a.CurFrame);
            Assert.Same(looks[look], a.SceneObject.GetComponent<UIImage>()!.Sprite);
        }
    }

    /// <summary>
    /// With a single frame, the Chinese choice of frame 1 is clamped to 0, so a sheet without a
    /// translated frame still shows something.
    /// </summary>
    [Theory]
    [InlineData(App.Languages.EN, 3, 0)]
    [InlineData(App.Languages.CN, 3, 1)]
    [InlineData(App.Languages.EN, 1, 0)]
    [InlineData(App.Languages.CN, 1, 0)]
    public void The_sprite_adapter_stops_on_frame_1_for_Chinese_and_frame_0_otherwise(App.Languages language, int frames, int expected)
    {
        using var w = new AnimWorld();
        var atlas = AnimWorld.Atlas(8 * frames, 8);
        var path = w.Strip("lange.json", frames);
        SpriteLangeAdapter adapter = null!;
        w.Build(s =>
        {
            AnimWorld.AddApp(s, language);
            adapter = AnimWorld.AddClip<SpriteLangeAdapter>(s, atlas, path);
        });
        // Ten steps would carry a playing clip off its frame, so they prove that the adapter has
        // stopped it.
        w.Host.Step(10);

        Assert.Equal(expected, adapter.curFrame);
        Assert.True(adapter.isPaused);
        Assert.False(adapter.isLoop);
        Assert.Same(adapter.m_frames[expected], adapter.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
