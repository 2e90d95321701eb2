/*
 * Plays the title screen through TitleWorld with taps, held pointers and keys, and checks its
 * texts, list, buttons and panel textures. Starting a game unloads the UI scene and returning
 * loads it again, so tests that make the round trip wait with StepUntilScene and then look the
 * parts up afresh. Scores go in through SetScore, and a shown title rereads them when
 * UPDATE_INFO_TEXT arrives. The list is judged by its normalized position, 0 at the first card and
 * 1 at the far end, and by its velocity.
 */
using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Shell;
using LaneBrawl.Session;
using LaneBrawl.Title;

namespace LaneBrawl.Tests.Screens;

public class TitleScreenTests
{
    [Fact]
    public void A_fresh_start_shows_no_best_yet_and_a_new_best_shows_on_returning_from_a_run()
    {
        using var w = new TitleWorld();
        Assert.Equal(TitleTexts.NoBest.En, w.Title.m_scoreText0!.Text);
        Assert.False(w.G.Game.IsPause);

        w.Tap("Title/GameList/Content/Game0");
        Assert.True(w.G.StepUntilScene("Game0"));
        Assert.Equal(0, w.G.Game.gameLevel);
        Assert.Null(w.G.Runtime.Scenes.Find("UI"));

        // Set while no title exists, so the new title must read the stored best as it starts; the
        // test sends no message to refresh it.
        w.G.Game.SetScore(0, 57);
        w.G.Game.ToTitleUI();
        Assert.True(w.G.StepUntilScene("UI"));
        Assert.Equal("57m", w.Title.m_scoreText0!.Text);
    }

    [Fact]
    public void The_titles_own_panels_go_with_the_title_and_are_made_again_on_return()
    {
        using var w = new TitleWorld();
        string[] parts = { "Title/BestScore", "Title/GameList", "Title/GameList/Content/Mark" };
        // ToArray holds on to these very textures. A lazy query would look the parts up again
        // after the scene is gone.
        var before = parts.Select(p => w.Part(p).GetComponent<UIImage>()!.Sprite!.Texture).ToArray();
        Assert.All(before, t => Assert.False(t.IsDestroyed));
        var sizes = before.Select(t => (t.Width, t.Height)).ToArray();
        // Size and one pixel near the edge, in the middle of the width, are read now because
        // GetPixel throws once a texture is destroyed. They serve as a fingerprint for the
        // textures made on return.
        var rims = before.Select(t => t.GetPixel(t.Width / 2, 3)).ToArray();

        w.Tap("Title/GameList/Content/Game0");
        Assert.True(w.G.StepUntilScene("Game0"));
        Assert.All(before, t => Assert.True(t.IsDestroyed)); // no game draws them: off the GPU while it plays
        Assert.All(before, t => Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0))); // and out of memory

        w.G.Game.ToTitleUI();
        Assert.True(w.G.StepUntilScene("UI"));
        var after = parts.Select(p => w.Part(p).GetComponent<UIImage>()!.Sprite!.Texture).ToArray();
        Assert.All(after, t => Assert.False(t.IsDestroyed));
        Assert.Equal(sizes, after.Select(t => (t.Width, t.Height)));
        Assert.Equal(rims, after.Select(t => t.GetPixel(t.Width / 2, 3)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(999)]
    public void Any_updateInfoText_reloads_the_stored_best_and_never_shows_the_score_it_carries(object? info)
    {
        using var w = new TitleWorld();
        w.G.Game.SetScore(0, 12);
        // A best for another game, which must not turn up in the label of game 0.
        w.G.Game.SetScore(1, 34);
        w.G.Game.msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT, info));
        Assert.Equal("12m", w.Title.m_scoreText0!.Text);

        // Hidden, the title no longer listens.
        w.Part("Title").Hide();
        // 13 differs from the 12 on show, so a title that still listened while hidden would give
        // itself away.
        w.G.Game.SetScore(0, 13);
        w.G.Game.msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT, info));
        Assert.Equal("12m", w.Title.m_scoreText0!.Text);
    }

    [Theory]
    [InlineData("en", "ui/logo_en", "BEST · Lane Brawl", "Lane Brawl", "Gift or Bomb", "No best yet", "Coming Soon")]
    [InlineData("zh", "ui/logo_zh", "街头乱斗 最高分", "街头乱斗", "点对礼物", "还没有最高分", "敬请期待")]
    public void Logo_and_texts_follow_the_language(string language, string logo, string best, string game0, string game1, string best1, string locked)
    {
        using var w = new TitleWorld(options: new GameOptions { Language = GameHost.Language(language) });
        // The sprite goes by its bare file name: "ui/logo_en" is compared as "logo_en".
        Assert.Equal(System.IO.Path.GetFileName(logo), w.Part("Title/Logo").GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal(best, w.Part("Title/BestScore/Caption").GetComponent<UILabel>()!.Text);
        Assert.Equal(game0, w.Part("Title/GameList/Content/Game0/Name").GetComponent<UILabel>()!.Text);
        Assert.Equal(game1, w.Part("Title/GameList/Content/Game1/Name").GetComponent<UILabel>()!.Text);
        Assert.Equal(best1, w.Part("Title/GameList/Content/Game1/Best").GetComponent<UILabel>()!.Text);
        // Game4 is locked, so its card shows the coming-soon text where the others show a name.
        Assert.Equal(locked, w.Part("Title/GameList/Content/Game4/Name").GetComponent<UILabel>()!.Text);
        Assert.Equal(language == "zh" ? TitleTexts.Hint.Cn : TitleTexts.Hint.En,
            w.Part("Title/Hint").GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void Only_games_with_a_scene_start_one_and_the_row_is_wider_than_its_view()
    {
        using var w = new TitleWorld();
        var content = w.List.Content!;
        // Counts by component, because the content holds other children as well, such as Mark.
        Assert.Equal(TitleScene.SlotsFor(GameList.All), content.SceneObject.Children.Count(c => c.GetComponent<TitleGameCard>() != null));
        Assert.NotNull(w.Part("Title/GameList/Content/Game0").GetComponent<UIButton>());
        // Ties each card to whether its scene exists. That alone would still pass if a scene went
        // missing and its card locked itself, so the asserts after the loop pin games 1 to 3 as
        // playable.
        for (int n = 1; n < TitleScene.SlotsFor(GameList.All); n++)
            Assert.Equal(w.G.Runtime.Scenes.Exists($"Game{n}"), w.Part($"Title/GameList/Content/Game{n}").GetComponent<TitleGameCard>()!.playable);
        Assert.True(w.Part("Title/GameList/Content/Game2").GetComponent<TitleGameCard>()!.playable);
        Assert.True(w.Part("Title/GameList/Content/Game3").GetComponent<TitleGameCard>()!.playable);
        Assert.True(w.Part("Title/GameList/Content/Game1").GetComponent<TitleGameCard>()!.playable);
        // A row no wider than its view would leave the list nothing to scroll.
        Assert.True(content.Width > UIRect.Of(w.List.SceneObject).Width);

        // A locked card starts nothing.
        w.Tap("Title/GameList/Content/Game4");
        w.G.Step(5);
        Assert.NotNull(w.G.Runtime.Scenes.Find("UI"));
        Assert.False(w.G.App.sceneLoader.SceneObject.ShownSelf);
    }

    /// <summary>Velocity the title sets in one frame, from a position and a held direction; NaN: left alone.</summary>
    [Theory]
    [InlineData(1f, -1, float.NaN)]   // at the end, heading for it
    [InlineData(0f, 1, float.NaN)]    // at the start, heading for it
    [InlineData(0f, -1, -1000f)]
    [InlineData(1f, 1, 1000f)]        // the other arrow scrolls back at once
    [InlineData(0.5f, 2, 2000f)]      // the direction scales the speed
    [InlineData(0.5f, -3, -3000f)]
    [InlineData(0.5f, 0, float.NaN)]  // no arrow held
    public void A_held_arrow_drives_the_list_except_at_the_end_it_heads_for(float position, int dir, float expected)
    {
        using var w = new TitleWorld();
        // The probe records the list's velocity as frames run. The step below comes before the
        // position is set, and Clear then drops what was seen, so Seen covers only the frame under
        // test.
        var probe = w.Part("Title").AddComponent<VelocityProbe>();
        probe.list = w.List;
        w.G.Step();
        w.List.HorizontalNormalizedPosition = position;
        const float untouched = 7f; // a coasting velocity the title must not overwrite
        w.List.Velocity = new Vector2(untouched, 0);
        probe.Seen.Clear();

        w.Title.OnScrollViewDown(dir);
        w.G.Step();

        // The speed is dir times 1000: at 0.5 a dir of 2 gives 2000. A negative dir heads for
        // position 1, so at 1 a dir of -1 must leave the 7 alone. NaN equals nothing under ==,
        // hence IsNaN. Single also fails if the frame was recorded twice or not at all.
        Assert.Equal(float.IsNaN(expected) ? untouched : expected, probe.Seen.Single());
    }

    [Fact]
    public void Holding_the_right_arrow_scrolls_to_the_end_and_the_left_one_back_to_the_start()
    {
        using var w = new TitleWorld();
        var right = w.At("Title/ArrowRight");
        var left = w.At("Title/ArrowLeft");
        Assert.Equal(0f, w.List.HorizontalNormalizedPosition);

        // Pressing towards the end already reached must neither move the list nor leave a
        // direction set after the release.
        w.G.Host.PointerDown(left.X, left.Y); // towards the start, where the list already is
        w.G.Step(10);
        Assert.Equal(0f, w.List.HorizontalNormalizedPosition);
        w.G.Host.PointerUp(left.X, left.Y);
        w.G.Step();
        Assert.Equal(0, w.Title.scrollDir);

        w.G.Host.PointerDown(right.X, right.Y);
        w.G.Step(2);
        // The right arrow gives -1: the content moves left so that later cards come into view.
        Assert.Equal(-1, w.Title.scrollDir);
        // The limit of 240 frames makes a list that never arrives fail the test instead of hanging
        // it.
        Assert.True(w.G.Host.StepUntil(() => w.List.HorizontalNormalizedPosition >= 1f, 240));
        w.G.Step(5);
        // The arrow is still down here, so the list has to come to rest at the end although the
        // direction is still set.
        Assert.Equal(Vector2.Zero, w.List.Velocity); // held at the end: stopped there
        w.G.Host.PointerUp(right.X, right.Y);
        w.G.Step();
        Assert.Equal(0, w.Title.scrollDir);

        w.G.Host.PointerDown(left.X, left.Y);
        w.G.Step(2);
        Assert.True(w.List.HorizontalNormalizedPosition < 1f);
        Assert.True(w.G.Host.StepUntil(() => w.List.HorizontalNormalizedPosition <= 0f, 240));
        w.G.Host.PointerUp(left.X, left.Y);
        w.G.Step();
        Assert.Equal(0, w.Title.scrollDir);
    }

    [Fact]
    public void Released_arrow_lets_the_list_coast_to_a_stop()
    {
        using var w = new TitleWorld();
        var right = w.At("Title/ArrowRight");
        w.G.Host.Tap(right.X, right.Y);
        Assert.Equal(0, w.Title.scrollDir);
        // The direction is back to 0 by now, so whatever distance the list covers past this point
        // is coasting alone.
        float afterRelease = w.List.HorizontalNormalizedPosition;
        Assert.True(afterRelease > 0f);
        Assert.True(w.G.Host.StepUntil(() => w.List.Velocity == Vector2.Zero, 600));
        // Without this a list that stopped dead on release would pass as well, since its velocity
        // would be zero at once.
        Assert.True(w.List.HorizontalNormalizedPosition > afterRelease);
    }

    [Fact]
    public void The_leaderboard_and_settings_buttons_do_their_part()
    {
        using var w = new TitleWorld();
        // Compares identity only; this button is not pressed here, while the settings button is.
        Assert.Same(w.Part("Title/Leaderboard"), w.Title.m_leaderboardButton);
        Assert.False(w.Settings.SceneObject.ShownSelf);
        w.Tap("Title/Settings");
        Assert.True(w.Settings.SceneObject.ShownInHierarchy);
        Assert.True(w.G.Game.IsPause);
    }

    [Theory]
    [InlineData("en", "logo_zh")]
    [InlineData("zh", "logo_en")]
    public void The_first_frame_decodes_the_shown_logo_only_and_the_settings_panel_gets_its_pictures_when_it_opens(string language, string other)
    {
        using var w = new TitleWorld(options: new GameOptions { Language = GameHost.Language(language) });
        // Asked before anything is tapped, so it speaks for the start-up alone. The other
        // language's logo would cost a decode for a picture nobody sees.
        Assert.False(w.G.Runtime.Assets.IsDecoded($"ui/{other}.png"));
        // Fetched while the panel is still closed: opening must put the picture into this same
        // image and not replace the component.
        var panel = w.Part("SettingsUI/SafeArea/Panel").GetComponent<UIImage>()!;
        w.Tap("Title/Settings");
        w.G.Step();
        Assert.Equal("panel", panel.Sprite!.Name);
        Assert.Equal("btn_close", w.Part("SettingsUI/SafeArea/Panel/Close").GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal("btn_wide", w.Part("SettingsUI/SafeArea/Panel/BackTitle").GetComponent<UIImage>()!.Sprite!.Name);
        // White leaves the picture's own colours as they are, so no tint may remain once the
        // sprite is in.
        Assert.Equal(LaneBrawl.Engine.Render.Color.White, panel.Color);
        Assert.True(panel.RaycastTarget); // the panel still catches presses
    }

    [Fact]
    public void Keys_scroll_the_list_open_and_close_settings_and_start_the_selected_game()
    {
        using var w = new TitleWorld();
        w.G.Host.PressKey(Key.Left); // at the start already
        w.G.Step(30);
        Assert.Equal(0f, w.List.HorizontalNormalizedPosition);

        w.G.Host.PressKey(Key.Right); // one card on
        // Target is null both before the key is handled and after the move has ended. Asking for a
        // position above 0 as well rules out the first case.
        Assert.True(w.G.Host.StepUntil(() => w.List.SceneObject.GetComponent<TitleListSnap>()!.Target == null && w.List.HorizontalNormalizedPosition > 0, 120));
        float p = w.List.HorizontalNormalizedPosition;
        // One card on must be neither the start nor the end, otherwise the equality check under
        // the open panel would prove less.
        Assert.InRange(p, 0.05f, 0.95f);

        w.G.Host.PressKey(Key.Escape);
        w.G.Step();
        Assert.True(w.Settings.SceneObject.ShownInHierarchy);
        // Right would shift the list by a card and Enter would start a game, so an unchanged
        // position and a UI scene still loaded show that both keys were ignored.
        w.G.Host.PressKey(Key.Right);  // the open panel takes no list keys
        w.G.Host.PressKey(Key.Enter);
        w.G.Step(10);
        Assert.Equal(p, w.List.HorizontalNormalizedPosition);
        Assert.NotNull(w.G.Runtime.Scenes.Find("UI"));
        w.G.Host.PressKey(Key.Escape);
        w.G.Step();
        Assert.False(w.Settings.SceneObject.ShownInHierarchy);
        Assert.False(w.G.Game.IsPause);

        // Under a service's own view the keys are not the title's.
        w.G.Runtime.SetApplicationPaused(true);
        // Enter would start the selected game if the title still took keys while the application
        // is paused.
        w.G.Host.PressKey(Key.Enter);
        w.G.Step(5);
        Assert.NotNull(w.G.Runtime.Scenes.Find("UI"));
        w.G.Runtime.SetApplicationPaused(false);

        // Back towards the first card; the playable card nearest the middle of the view starts.
        w.G.Host.PressKey(Key.Left);
        // Leaves the list time to finish its move before the selection is read, as the choice
        // depends on where the cards stand.
        w.G.Step(90);
        // The selection is read before Enter and then compared with both the scene and gameLevel,
        // so the test does not depend on which of the first two cards is nearer the middle.
        int selected = w.Title.SceneObject.GetComponent<LaneBrawl.Screens.TitleKeys>()!.SelectedGame();
        Assert.InRange(selected, 0, 1);
        w.G.Host.PressKey(Key.Enter);
        Assert.True(w.G.StepUntilScene("Game" + selected));
        Assert.Equal(selected, w.G.Game.gameLevel);
    }
}
