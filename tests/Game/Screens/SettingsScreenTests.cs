/*
 * Drives the settings panel inside a running TitleWorld and checks what it pauses, mutes, stores
 * and asks of the screen. Tests that tap the panel's buttons call ShowSettingsUI and then step a
 * frame, since a button can be hit only once it is laid out. The restart tests run two worlds in
 * turn and carry over nothing but a copy of prefs.json. The last assertions of a test often read
 * the audio manager, the preferences or the message bus rather than the panel, so that the effect
 * is proved and not just the picture.
 */
using LaneBrawl.Ads;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Screens;

public class SettingsScreenTests
{
    /// <summary>
    /// Each row names a way of closing and the messages it must cause, in order. The panel's own
    /// Close and BackTitle announce the resume twice, while hiding or unloading from outside
    /// announces it once. BackTitle adds backTitleUI, and only after both resumes. A change in how
    /// often the panel sends pauseGame shows up here.
    /// </summary>
    [Theory]
    [InlineData("Close", new[] { "pauseGame:False", "pauseGame:False" })]
    [InlineData("BackTitle", new[] { "pauseGame:False", "pauseGame:False", "backTitleUI" })]
    [InlineData("close button", new[] { "pauseGame:False", "pauseGame:False" })]
    [InlineData("back button", new[] { "pauseGame:False", "pauseGame:False", "backTitleUI" })]
    [InlineData("scene hides it", new[] { "pauseGame:False" })]
    [InlineData("scene unloads", new[] { "pauseGame:False" })]
    public void Opening_pauses_and_every_way_of_closing_resumes(string how, string[] expected)
    {
        using var w = new TitleWorld();
        var game = w.G.Game;
        var seen = new List<string>();
        // The handler reads IsPause at the moment of delivery, so the game's state has to change
        // before the message goes out; sent too early, opening would record pauseGame:False.
        foreach (var type in new[] { GameMsg.PAUSE_GAME, GameMsg.BACK_TITLE_UI })
            game.msgManager.Add(type, m => seen.Add(m.type == GameMsg.PAUSE_GAME ? $"{m.type}:{game.IsPause}" : m.type));

        w.Title.ShowSettingsUI();
        Assert.True(game.IsPause);
        Assert.Equal(new[] { "pauseGame:True" }, seen);
        w.G.Step(); // laid out, so that its buttons can be hit
        // Drops the opening's pauseGame:True, so that the expected lists cover the closing alone.
        seen.Clear();

        switch (how)
        {
            case "Close": w.Settings.Close(); break;
            case "BackTitle": w.Settings.BackTitle(); break;
            case "close button": w.Tap("SettingsUI/SafeArea/Panel/Close"); break;
            case "back button": w.Tap("SettingsUI/SafeArea/Panel/BackTitle"); break;
            case "scene hides it": w.Canvas.Hide(); break;
            case "scene unloads":
                // The scene is looked for only after two steps, by which time the unload must have
                // taken effect.
                w.G.App.sceneLoader.Unload();
                w.G.Step(2);
                Assert.Null(w.G.Runtime.Scenes.Find("UI"));
                break;
        }

        Assert.False(game.IsPause);
        Assert.Equal(expected, seen);
        // After an unload the panel went with its scene, so only the other ways are asked whether
        // it is hidden.
        if (how != "scene unloads") Assert.False(w.Settings.SceneObject.ShownInHierarchy);
        // Going back to the title from the title's own panel changes no scene.
        if (how != "scene unloads") Assert.NotNull(w.G.Runtime.Scenes.Find("UI"));
    }

    [Fact]
    public void The_dim_backdrop_keeps_the_pointer_from_the_title_under_it()
    {
        using var w = new TitleWorld();
        // The card's place is taken before the panel covers it. Game0 is playable, so a tap that
        // got through would start loading it, which the checks on the UI scene and the scene
        // loader would catch.
        var card = w.At("Title/GameList/Content/Game0");
        w.Title.ShowSettingsUI();
        w.G.Step();
        w.G.Host.Tap(card.X, card.Y);
        w.G.Step(3);
        Assert.NotNull(w.G.Runtime.Scenes.Find("UI"));
        Assert.False(w.G.App.sceneLoader.SceneObject.ShownSelf);
        Assert.True(w.Settings.SceneObject.ShownInHierarchy);
    }

    [Fact]
    public void The_sound_switch_survives_a_restart()
    {
        string dir;
        using (var w = new TitleWorld())
        {
            dir = w.G.DataDir;
            w.Title.ShowSettingsUI();
            w.G.Step();
            // Frame 0 is the look for sound on and frame 1 for sound off; the mute flag has to
            // follow the frame.
            Assert.Equal(0, w.SoundClip.CurFrame);
            w.Tap("SettingsUI/SafeArea/Panel/Sound");
            Assert.Equal(1, w.SoundClip.CurFrame);
            Assert.Equal("btn_sound_off", w.Part("SettingsUI/SafeArea/Panel/Sound").GetComponent<UIImage>()!.Sprite!.Name);
            Assert.True(w.G.App.audioManager.effectsMute);
            Assert.False(w.G.App.audioManager.musicMute);
            // The file is copied while the first world is still alive, so the setting must reach
            // the disk with the press and not at shutdown. From here on dir means the copy, which
            // is what the finally block deletes.
            var copy = Directory.CreateTempSubdirectory("lb-title-again").FullName;
            File.Copy(Path.Combine(dir, "prefs.json"), Path.Combine(copy, "prefs.json"));
            dir = copy;
        }
        try
        {
            using var w = new TitleWorld(dataDir: dir);
            Assert.True(w.G.App.audioManager.effectsMute);
            w.Title.ShowSettingsUI();
            w.G.Step();
            Assert.Equal(1, w.SoundClip.CurFrame);
            Assert.Equal("btn_sound_off", w.Part("SettingsUI/SafeArea/Panel/Sound").GetComponent<UIImage>()!.Sprite!.Name);

            w.Tap("SettingsUI/SafeArea/Panel/Sound");
            Assert.Equal(0, w.SoundClip.CurFrame);
            Assert.False(w.G.App.audioManager.effectsMute);
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, w.G.Runtime.Prefs.GetInt("AudioManager_EffectsMute", -1));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>With more than two looks, effects are muted only while look 1 shows.</summary>
    [Theory]
    [InlineData(2, new[] { true, false, true })]
    [InlineData(3, new[] { true, false, false, true })]
    public void Each_press_mutes_exactly_when_the_button_lands_on_look_1(int looks, bool[] mutedAfterEachPress)
    {
        using var w = new TitleWorld();
        w.Title.ShowSettingsUI();
        w.G.Step();
        // Kept from before the swap below, to show at the end that the presses went to the other
        // clip.
        var clip = w.SoundClip;
        var sprites = Enumerable.Range(0, looks).Select(i => (Sprite?)Sprite.Whole(new Texture(2, 2, $"look{i}"))).ToArray();
        var o = w.G.Runtime.CreateObject("ThreeLooks", w.Settings.SceneObject);
        o.AddComponent<UIImage>();
        var custom = new Clip { m_sprites = sprites };
        o.AddComponent(custom);
        // SetMute works on whatever clip this field holds, so the swap is enough to try a button
        // with any number of looks.
        w.Settings.m_buttonSound = custom;

        var seen = new List<bool>();
        for (int i = 0; i < mutedAfterEachPress.Length; i++)
        {
            // Each press moves on one frame and wraps round. With three looks the frames are 1, 2,
            // 0, 1, which gives muted, not, not, muted; with two they are 1, 0, 1.
            w.Settings.SetMute();
            seen.Add(w.G.App.audioManager.effectsMute);
        }
        Assert.Equal(mutedAfterEachPress, seen);
        Assert.Equal(0, clip.CurFrame); // the panel's own button was not touched
    }

    [Fact]
    public void The_privacy_button_is_handed_to_the_ad_manager_when_the_panel_first_opens()
    {
        using var w = new TitleWorld();
        // The manager is reached through a static instance, so this would also fail if a button
        // from another world were still set there.
        Assert.Null(AdsManager.instance.privacyButton);
        w.Title.ShowSettingsUI();
        w.G.Step();
        Assert.Same(w.Part("SettingsUI/SafeArea/Panel/Privacy").GetComponent<UIButton>(), AdsManager.instance.privacyButton);
        Assert.Same(w.Settings.m_privacyButton, AdsManager.instance.privacyButton);
    }

    [Fact]
    public void The_info_panel_listens_only_while_shown()
    {
        using var w = new TitleWorld();
        var bus = w.G.Game.msgManager;
        // A message type without an entry counts as zero. The test compares with the count taken
        // beforehand because the title listens to the same message.
        int Listeners() => bus.listenerDic!.TryGetValue(GameMsg.UPDATE_INFO_TEXT, out var l) ? l.Count : 0;
        int before = Listeners();
        var o = w.G.Runtime.CreateObject("Infos", w.Canvas);
        var label = new UILabel { Text = "12 coins" };
        o.AddComponent(label);
        var infos = o.AddComponent<UIInfos>();
        infos.m_coinText = label;
        // No frame is stepped in between: the component has to subscribe as soon as it is added.
        Assert.Equal(before + 1, Listeners());
        // Told, it shows the stored balance; hidden, it hears nothing more.
        CoinBalance.Add(w.G.Runtime.Prefs, 12);
        // The 5 is a decoy; the label must take its number from the stored balance. Since it began
        // as "12 coins", a plain "12" also proves that the handler ran.
        bus.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT, 5));
        Assert.Equal("12", label.Text);
        o.Hide();
        Assert.Equal(before, Listeners());
        CoinBalance.Add(w.G.Runtime.Prefs, 8);
        bus.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT, 5));
        // The balance is 20 by now, so a panel still listening would show that.
        Assert.Equal("12", label.Text);
    }

    static string Look(TitleWorld w, string part) => w.Part("SettingsUI/SafeArea/Panel/" + part).GetComponent<UIImage>()!.Sprite!.Name;

    [Fact]
    public void The_music_switch_mutes_the_looping_sounds_only_and_survives_a_restart()
    {
        string dir;
        using (var w = new TitleWorld())
        {
            dir = w.G.DataDir;
            var audio = w.G.App.audioManager;
            var clip = w.G.App.audioList.saiyaSound;
            // Started before the switch is pressed, so the mute has to reach a loop that is
            // already playing.
            var loop = audio.PlayMusic(clip, (LaneBrawl.Engine.Scene.SceneObject?)null, 0.6f);
            var effect = audio.PlayEffect(w.G.App.audioList.warnSound, (LaneBrawl.Engine.Scene.SceneObject?)null);
            w.Title.ShowSettingsUI();
            w.G.Step();
            Assert.Equal("btn_music_on", Look(w, "Music"));

            w.Tap("SettingsUI/SafeArea/Panel/Music");
            Assert.Equal("btn_music_off", Look(w, "Music"));
            Assert.True(audio.musicMute);
            Assert.False(audio.effectsMute);
            Assert.True(loop.Mute);
            // The effect may have ended by itself during the steps; its mute flag counts only
            // while it is alive.
            Assert.False(effect.IsAlive && effect.Mute);
            // Music started while it is off starts muted (the skill's cut-in theme is such a loop).
            Assert.True(audio.PlayMusic(clip, (LaneBrawl.Engine.Scene.SceneObject?)null).Mute);
            Assert.Equal(1, w.G.Runtime.Prefs.GetInt("AudioManager_musicMute", -1));
            var copy = Directory.CreateTempSubdirectory("lb-title-music").FullName;
            File.Copy(Path.Combine(dir, "prefs.json"), Path.Combine(copy, "prefs.json"));
            dir = copy;
        }
        try
        {
            using var w = new TitleWorld(dataDir: dir);
            Assert.True(w.G.App.audioManager.musicMute);
            w.Title.ShowSettingsUI();
            w.G.Step();
            Assert.Equal("btn_music_off", Look(w, "Music"));
            // The two switches are stored apart: music comes back off while sound stays on.
            Assert.Equal("btn_sound_on", Look(w, "Sound"));
            w.Tap("SettingsUI/SafeArea/Panel/Music");
            Assert.False(w.G.App.audioManager.musicMute);
            Assert.Equal(0, w.G.Runtime.Prefs.GetInt("AudioManager_musicMute", -1));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_host_and_shows_what_the_screen_is()
    {
        using var w = new TitleWorld();
        var screen = w.G.Runtime.Screen;
        Assert.False(screen.IsFullscreen);
        w.Title.ShowSettingsUI();
        w.G.Step();
        Assert.Equal("btn_fullscreen_off", Look(w, "Fullscreen"));

        w.Tap("SettingsUI/SafeArea/Panel/Fullscreen");
        // PendingFullscreen has three states: null for no request, true to go full, false to
        // leave. The button already shows the requested state while the request waits.
        Assert.True(screen.PendingFullscreen);
        Assert.Equal("btn_fullscreen_on", Look(w, "Fullscreen"));
        // The host takes the request before the next frame and reports the screen full.
        w.G.Step();
        Assert.True(screen.IsFullscreen);
        Assert.Null(screen.PendingFullscreen);
        Assert.Equal("btn_fullscreen_on", Look(w, "Fullscreen"));
        Assert.Contains("settings: fullscreen asked for", w.G.LogLines);

        // The window's own key (F11) asks through the same request; the open panel follows it.
        screen.RequestFullscreen(false);
        w.G.Step();
        Assert.False(screen.IsFullscreen);
        Assert.Equal("btn_fullscreen_off", Look(w, "Fullscreen"));

        // A display that cannot go fullscreen is not asked.
        screen.CanFullscreen = false;
        w.Tap("SettingsUI/SafeArea/Panel/Fullscreen");
        // Null and not false: a press that is refused must leave no request behind at all.
        Assert.Null(screen.PendingFullscreen);
        Assert.False(screen.IsFullscreen);
    }
}
