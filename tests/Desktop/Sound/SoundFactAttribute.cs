namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>
/// A test that plays the game in a window into a sound server of its own. Without xvfb-run, pulseaudio, parec or sox it
/// is skipped on a developer's machine; on CI (CI=true) it runs and fails, as CI is meant to have them.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (GameProcess.CiRun) return;
        if (GameProcess.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the sound tests need a window";
        else if (SoundServer.Missing is { } missing) Skip = $"{missing} is not installed (apt-get install pulseaudio pulseaudio-utils sox); the sound tests need it";
    }
}
