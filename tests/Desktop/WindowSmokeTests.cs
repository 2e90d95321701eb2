namespace LaneBrawl.Desktop.Tests;

/// <summary>The real program in a window on a virtual display, one at a time (parallel virtual displays race).</summary>
[Collection("window")]
public class WindowSmokeTests
{
    static readonly (byte, byte, byte) Bar = (12, 12, 16);

    static (GameProcess.Result Run, string Shot) RunWindow(params string[] extra)
    {
        var dir = GameProcess.TempFolder();
        var shot = Path.Combine(dir, "shots", "shot.png"); // the folder does not exist yet
        var args = new List<string> { "--frames", "120", "--fixed-step", "--seed", "1", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot };
        args.AddRange(extra);
        var run = GameProcess.Run(window: true, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Errors}");
        Assert.Contains("120 frames", run.Errors);
        return (run, shot);
    }

    [WindowFact]
    public void The_game_starts_in_a_window_runs_its_frames_and_saves_the_last_one()
    {
        var (run, shot) = RunWindow();
        // No catalogue, so no video: the video libraries (some 20 MB mapped for good) are never loaded.
        Assert.Contains("video libraries not loaded", run.Errors);
        var picture = PngPicture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 8, "the screenshot is (almost) a single colour");
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_fails_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = GameProcess.TempFolder();
        var run = GameProcess.Run(false, new[] { "DISPLAY", "WAYLAND_DISPLAY" }, "--frames", "5", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Contains("could not open a window: no display", run.Errors);
    }

    [WindowFact]
    public void The_proof_scene_draws_its_world_and_interface()
    {
        var (_, shot) = RunWindow("--proof-scene");
        var picture = PngPicture.Load(shot);
        Assert.True(picture.DistinctColours() > 8, "the screenshot is (almost) a single colour");
    }

    [WindowFact]
    public void A_wide_window_shows_the_portrait_view_between_bars()
    {
        var (_, shot) = RunWindow("--proof-scene", "--window-size", "1280x720");
        var picture = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The 9:16 view is 405 pixels wide, centred: x 437 to 841.
        Assert.Equal(Bar, picture.At(10, 360));
        Assert.Equal(Bar, picture.At(1270, 360));
        Assert.Equal(Bar, picture.At(430, 700));
        Assert.NotEqual(Bar, picture.At(445, 700));
        Assert.NotEqual(Bar, picture.At(835, 20));
    }

    [WindowFact]
    public void The_physics_scene_is_drawn_through_its_orthographic_camera_where_the_engine_places_it()
    {
        var (_, shot) = RunWindow("--physics-scene");
        var picture = PngPicture.Load(shot);
        // Camera at (0, 6) with a half height of 8 over 960 pixels: 60 pixels a unit, world (0, 6) at the centre.
        var stone = (byte)0x8A;
        var floor = picture.At(132, 828); // the 2D bin's floor, centred at (-2.3, 0.2)
        Assert.Equal((stone, (byte)0x93, (byte)0xA6), floor);
        var ramp = picture.At(78, 450); // the ramp over the bin, at (-3.2, 6.5): on the left, as world -x is
        Assert.Equal(floor, ramp);
        Assert.NotEqual(floor, picture.At(540 - 78, 450));
        Assert.Equal(((byte)0x20, (byte)0x28, (byte)0x3A), picture.At(270, 40)); // the background above everything
    }
}
