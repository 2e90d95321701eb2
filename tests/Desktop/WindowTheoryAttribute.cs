namespace LaneBrawl.Desktop.Tests;

/// <summary>A table of window cases: skipped without xvfb-run on a developer's machine, run (and failing) on CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.XvfbRun == null && !GameProcess.CiRun)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); window tests need a virtual display";
    }
}
