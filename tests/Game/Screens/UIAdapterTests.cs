using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Session;
using Mode = LaneBrawl.Screens.UIAdapter.AdapterMode;

namespace LaneBrawl.Tests.Screens;

public class UIAdapterTests
{
    const ScreenOrientation P = ScreenOrientation.Portrait, L = ScreenOrientation.LandscapeLeft, R = ScreenOrientation.LandscapeRight;

    public static TheoryData<Mode, ScreenOrientation, float[], float[], float[]> Cases()
    {
        // mode, orientation, screen W H + canvas W H, safe area x y w h, expected offsets min x y + max x y
        var d = new TheoryData<Mode, ScreenOrientation, float[], float[], float[]>();
        float[] zero = { 0, 0, 0, 0 };
        foreach (Mode m in Enum.GetValues<Mode>())
        {
            d.Add(m, P, new float[] { 1080, 2400, 1080, 1920 }, new float[] { 0, 0, 1080, 2400 }, zero);
            d.Add(m, L, new float[] { 2400, 1080, 1920, 1080 }, new float[] { 0, 0, 2400, 1080 }, zero);
        }
        // Portrait with insets on every side: the sides are never moved.
        float[] portrait = { 1080, 2400, 1080, 1920 }, allSides = { 50, 100, 980, 2200 };
        d.Add(Mode.leftRight, P, portrait, allSides, zero);
        d.Add(Mode.left, P, portrait, allSides, zero);
        d.Add(Mode.right, P, portrait, allSides, zero);
        d.Add(Mode.all, P, portrait, allSides, new float[] { 0, 80, 0, -80 });
        d.Add(Mode.upDown, P, portrait, allSides, new float[] { 0, 80, 0, -80 });
        // A notch on the left of a landscape screen.
        float[] landscape = { 2400, 1080, 1920, 1080 }, notch = { 80, 0, 2320, 1080 };
        d.Add(Mode.all, L, landscape, notch, new float[] { 64, 0, 0, 0 });
        d.Add(Mode.leftRight, R, landscape, notch, new float[] { 64, 0, 0, 0 });
        d.Add(Mode.left, L, landscape, notch, new float[] { 64, 0, 0, 0 });
        d.Add(Mode.upDown, L, landscape, notch, zero);
        // Landscape with a cut-out on the right and a bar at the bottom.
        float[] rightAndBottom = { 0, 54, 2280, 1026 };
        d.Add(Mode.right, L, landscape, rightAndBottom, new float[] { 0, 0, -96, 0 });
        d.Add(Mode.all, L, landscape, rightAndBottom, new float[] { 0, 54, -96, 0 });
        d.Add(Mode.down, L, landscape, rightAndBottom, new float[] { 0, 54, 0, 0 });
        // The safe area ends 100 px below the top of a portrait screen.
        d.Add(Mode.up, P, portrait, new float[] { 0, 0, 1080, 2300 }, new float[] { 0, 0, 0, -80 });
        d.Add(Mode.down, P, portrait, new float[] { 0, 0, 1080, 2300 }, zero);
        // A bar at the bottom: only the bottom edge moves.
        d.Add(Mode.down, P, portrait, new float[] { 30, 60, 1020, 2240 }, new float[] { 0, 48, 0, 0 });
        d.Add(Mode.up, P, portrait, new float[] { 30, 60, 1020, 2240 }, new float[] { 0, 0, 0, -80 });
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Offsets_pull_the_chosen_edges_in_by_the_insets(Mode mode, ScreenOrientation orientation,
        float[] screenAndCanvas, float[] safe, float[] expected)
    {
        var (min, max) = UIAdapter.ComputeOffsets(mode, new RectF(safe[0], safe[1], safe[2], safe[3]), orientation,
            screenAndCanvas[0], screenAndCanvas[1], screenAndCanvas[2], screenAndCanvas[3]);
        Assert.Equal(new Vector2(expected[0], expected[1]), min);
        Assert.Equal(new Vector2(expected[2], expected[3]), max);
    }

    /// <summary>A bare runtime with one canvas; adapters are added under it.</summary>
    sealed class AdapterWorld : IDisposable
    {
        public readonly List<string> Warnings = new();

        public AdapterWorld(int width, int height)
        {
            var log = new Log { WriteToStandardError = false };
            log.Line += (level, line) => { if (level >= LogLevel.Warning) Warnings.Add(line); };
            Host = new HeadlessHost(new RuntimeSettings { Seed = 1, Log = log }, width, height);
            Runtime.Scenes.Register(new SceneDefinition("adapters", s =>
            {
                Canvas = s.CreateObject("Canvas");
                Canvas.AddComponent<Canvas>();
            }));
            Runtime.Scenes.Load("adapters");
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Runtime Runtime => Host.Runtime;
        public SceneObject Canvas { get; private set; } = null!;

        public UIAdapter Add(Mode mode, SceneObject? parent = null)
        {
            var o = Runtime.CreateObject("Adapted", parent ?? Canvas);
            UIRect.Of(o).Stretch();
            var a = new UIAdapter { m_mode = mode };
            o.AddComponent(a);
            Host.Step();
            return a;
        }

        public void Dispose()
        {
            Host.Dispose();
        }
    }

    [Fact]
    public void The_first_adapter_records_the_safe_area_and_orientation_and_later_ones_reuse_them()
    {
        using var w = new AdapterWorld(540, 960);
        w.Runtime.Screen.SetInsets(0, 48, 0, 24);
        Assert.False(UIAdapter.isInit);
        var first = w.Add(Mode.all);
        Assert.True(UIAdapter.isInit);
        Assert.Equal(new RectF(0, 24, 540, 888), UIAdapter.safeArea);
        Assert.Equal(ScreenOrientation.Portrait, UIAdapter.orientation);
        Assert.Same(UIRect.Of(first.SceneObject), first.rectTransform);
        Assert.Equal(new Vector2(0, 48), first.rectTransform!.OffsetMin);
        Assert.Equal(new Vector2(0, -96), first.rectTransform.OffsetMax);

        // Rotated to landscape, with a notch now on the left: the next adapter still sees the recorded portrait
        // safe area, with the current screen size.
        w.Runtime.Screen.SetSize(960, 540);
        w.Runtime.Screen.SetInsets(60, 0, 0, 0);
        var second = w.Add(Mode.all);
        Assert.Equal(ScreenOrientation.Portrait, UIAdapter.orientation);
        Assert.Equal(new Vector2(0, 1920f * 24 / 540), second.rectTransform!.OffsetMin);     // no side insets in portrait
        Assert.Equal(new Vector2(0, 1920f * (24 + 888 - 540) / 540), second.rectTransform.OffsetMax);

        // An adapter acts once: showing it again or the first one again changes nothing.
        first.rectTransform.OffsetMin = new Vector2(1, 2);
        first.SceneObject.Hide();
        first.SceneObject.Show();
        w.Host.Step();
        Assert.Equal(new Vector2(1, 2), first.rectTransform.OffsetMin);
    }

    [Fact]
    public void An_adapter_without_a_canvas_above_it_logs_and_leaves_its_rectangle()
    {
        using var w = new AdapterWorld(540, 960);
        w.Runtime.Screen.SetInsets(0, 48, 0, 24);
        var loose = w.Runtime.CreateObject("Loose");
        var rect = UIRect.Of(loose).Stretch();
        loose.AddComponent(new UIAdapter { m_mode = Mode.all });
        w.Host.Step();
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        Assert.Single(w.Warnings, l => l.Contains("UIAdapter") && l.Contains("no canvas"));
    }

    [Fact]
    public void Simulated_cut_outs_inset_the_title_and_the_settings_panel()
    {
        using var w = new TitleWorld(options: new GameOptions { SafeArea = new SafeAreaInsets(10, 40, 10, 30) });
        Assert.Equal(new RectF(10, 30, 520, 890), w.G.Runtime.Screen.SafeArea);
        var title = UIRect.Of(w.Part("Title"));
        Assert.Equal(new Vector2(0, 60), title.OffsetMin); // 2 canvas units per pixel; portrait keeps the sides
        Assert.Equal(new Vector2(0, -80), title.OffsetMax);

        w.Title.ShowSettingsUI();
        w.G.Step();
        var panel = UIRect.Of(w.Part("SettingsUI/SafeArea"));
        Assert.Equal(new Vector2(0, 60), panel.OffsetMin);
        Assert.Equal(new Vector2(0, -80), panel.OffsetMax);
        // The dim backdrop still covers the whole screen.
        Assert.Equal(Vector2.Zero, UIRect.Of(w.Part("SettingsUI")).OffsetMin);
    }

    // Text that is no four insets never reaches the game: the command line refuses it (tests/Desktop/CommandLineTests.cs).
    [Theory]
    [InlineData(0, 500, 0, 460)]   // nothing left of a 960 px high screen
    [InlineData(300, 0, 300, 0)]
    public void Insets_that_leave_nothing_of_the_screen_are_logged_and_ignored(float left, float top, float right, float bottom)
    {
        using var w = new TitleWorld(options: new GameOptions { SafeArea = new SafeAreaInsets(left, top, right, bottom) });
        Assert.Equal(new RectF(0, 0, 540, 960), w.G.Runtime.Screen.SafeArea);
        Assert.Single(w.G.LogLines, l => l.Contains("safe area") && l.Contains("ignored"));
        Assert.Equal(Vector2.Zero, UIRect.Of(w.Part("Title")).OffsetMin);
    }
}
