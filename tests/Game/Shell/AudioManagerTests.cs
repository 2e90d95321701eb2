/*
 * Checks how AudioManager mutes and removes the sources it creates for effects and music in a
 * booted game. Effects and music have separate mute switches, and a finished effect is cleaned up
 * while music goes on. Clips are silent and of known length, so stepping the game decides exactly
 * when they end.
 */
using LaneBrawl.Audio;
using LaneBrawl.Engine.Audio;

namespace LaneBrawl.Tests.Shell;

public class AudioManagerTests
{
    static GameHost Booted()
    {
        var g = new GameHost();
        Assert.True(g.StepUntilScene("UI"));
        return g;
    }

    [Fact]
    public void Muting_effects_mutes_only_one_shot_sources_and_music_starts_with_its_own_switch()
    {
        using var g = Booted();
        var am = g.App.audioManager;
        // The cast names the overload that takes a scene object, since a bare null has no type of
        // its own.
        var music = am.PlayMusic(AudioClip.Silent("m", 5f), (LaneBrawl.Engine.Scene.SceneObject?)null, 0.6f);
        var effect = am.PlayEffect(AudioClip.Silent("e", 5f), (LaneBrawl.Engine.Scene.SceneObject?)null, 1f);
        Assert.Equal("Play music (AudioManager)", music.SceneObject.Name);
        Assert.Equal("Play effect (AudioManager)", effect.SceneObject.Name);
        am.SetEffectsMute(true);
        Assert.True(effect.Mute);
        Assert.False(music.Mute);
        am.SetEffectsMute(false);
        Assert.False(effect.Mute);

        // Set before the next music starts, so the new source must begin muted; switching back
        // must then reach that source as well and store 0 in the preferences.
        am.SetMusicMute(true);
        var muted = am.PlayMusic(AudioClip.Silent("m2", 5f), System.Numerics.Vector3.Zero);
        Assert.Equal("Play music at point (AudioManager)", muted.SceneObject.Name);
        Assert.True(muted.Mute);
        am.SetMusicMute(false);
        Assert.False(muted.Mute);
        Assert.Equal(0, g.Runtime.Prefs.GetInt("AudioManager_musicMute"));
    }

    [Fact]
    public void An_effect_is_removed_the_frame_after_it_ends_and_music_stays()
    {
        using var g = Booted();
        var am = g.App.audioManager;
        var effect = am.PlayEffect(AudioClip.Silent("e", 0.5f), (LaneBrawl.Engine.Scene.SceneObject?)null, 5f);
        var music = am.PlayMusic(AudioClip.Silent("m", 0.5f), (LaneBrawl.Engine.Scene.SceneObject?)null);
        Assert.Equal(1f, effect.Volume); // 5 plays at full volume
        // Thirty steps are half a second, the clip's length. The source stops in that step but is
        // destroyed in the following one.
        g.Step(30);                       // the clip ends in this frame
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        g.Step();
        Assert.False(effect.IsAlive);
        // The music clip is just as long and still plays, so it repeats.
        Assert.True(music.IsAlive && music.IsPlaying);

        var silent = am.PlayEffect(null, (LaneBrawl.Engine.Scene.SceneObject?)null);
        g.Step();
        Assert.False(silent.IsAlive); // a missing clip plays nothing and goes at the first check
    }
}
