using LaneBrawl.Engine.Input;
using LaneBrawl.Screens;

namespace LaneBrawl.Tests.Screens;

/// <summary>The list of games rests on whole cards, moves a card a key press, and a locked card answers with a shake.</summary>
public class TitleListTests
{
    static TitleListSnap Snap(TitleWorld w) => w.List.SceneObject.GetComponent<TitleListSnap>()!;
    static TitleGameCard Card(TitleWorld w, int n) => w.Part("Title/GameList/Content/Game" + n).GetComponent<TitleGameCard>()!;

    [Theory]
    [InlineData(-150f, 0f)]     // less than half a card: back to the first
    [InlineData(-260f, 400f)]   // more than half: on to the second
    [InlineData(-700f, 800f)]
    public void A_drag_comes_to_rest_on_the_nearest_card(float dx, float stop)
    {
        using var w = new TitleWorld();
        var from = w.At("Title/GameList");
        // Slowly, so that the list does not coast on: pixels are half canvas units in the 540 x 960 view.
        w.G.Host.PointerDown(from.X, from.Y);
        w.G.Step();
        for (int i = 1; i <= 30; i++)
        {
            w.G.Host.PointerMove(from.X + dx / 2 * i / 30, from.Y);
            w.G.Step();
        }
        w.G.Step(10);
        w.G.Host.PointerUp(from.X + dx / 2, from.Y);
        w.G.Step(120);
        Assert.Equal(stop, Snap(w).Offset, 1);
    }

    [Fact]
    public void Each_arrow_key_moves_exactly_one_card_and_Enter_takes_the_card_in_the_middle()
    {
        using var w = new TitleWorld();
        w.G.Host.PressKey(Key.Right);
        w.G.Step(90);
        Assert.Equal(400f, Snap(w).Offset, 1);
        w.G.Host.PressKey(Key.Right);
        w.G.Step(90);
        Assert.Equal(800f, Snap(w).Offset, 1);
        w.G.Host.PressKey(Key.Left);
        w.G.Step(90);
        Assert.Equal(400f, Snap(w).Offset, 1);

        // Every card but the locked last one can stand in the middle; the locked one's shake is the tap test's.
        w.G.Host.PressKey(Key.Left);
        w.G.Step(90);
        Assert.Equal(0f, Snap(w).Offset, 1);
        w.G.Host.PressKey(Key.Enter);
        Assert.True(w.G.StepUntilScene("Game0"));
    }

    [Fact]
    public void Tapping_a_locked_card_shakes_it_with_the_warning_sound_and_starts_nothing()
    {
        using var w = new TitleWorld();
        var card = Card(w, 4);
        // The locked card is the fifth: three keys bring it into the view.
        for (int i = 0; i < 3; i++)
        {
            w.G.Host.PressKey(Key.Right);
            w.G.Step(90);
        }
        var hint = w.Part("Title/Hint").GetComponent<LaneBrawl.Engine.UI.UILabel>()!;
        Assert.Equal(LaneBrawl.Title.TitleTexts.Hint.En, hint.Text);
        w.Tap("Title/GameList/Content/Game4");
        Assert.True(card.IsShaking);
        // The line under the list says why, for a moment, then goes back to its own text.
        Assert.Equal(LaneBrawl.Title.TitleTexts.LockedHint.En, hint.Text);
        var sources = new List<LaneBrawl.Engine.Audio.AudioSource>();
        foreach (var scene in w.G.Runtime.Scenes.Loaded.Append(w.G.Runtime.Scenes.Persistent))
            foreach (var root in scene.Roots) root.GetComponentsInChildren(sources, includeHidden: true);
        Assert.Contains(sources, s => s.Clip != null && s.Clip == w.G.App.audioList.warnSound);
        w.G.Step(60);
        Assert.False(card.IsShaking);
        Assert.Null(w.G.Runtime.Scenes.Find("Game0"));
        Assert.Equal(LaneBrawl.Title.TitleTexts.LockedHint.En, hint.Text);
        w.G.Step((int)(TitleHint.FlashSeconds * 60));
        Assert.Equal(LaneBrawl.Title.TitleTexts.Hint.En, hint.Text);
    }

    [Fact]
    public void The_best_score_has_the_unit_the_HUD_shows()
    {
        using var w = new TitleWorld();
        w.G.Game.SetScore(0, 7);
        w.Title.UpdateText(null);
        Assert.Equal("7m", w.Title.m_scoreText0!.Text);
    }
}
