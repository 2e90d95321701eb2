using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Tests.Runner;

/// <summary>Input that a frame sees in one piece: a release in the frame a swipe passes its distance, a flick, a tap.</summary>
public class QuickInputTests
{
    [Theory]
    [InlineData(60f, 2)]
    [InlineData(-60f, 0)]
    public void A_swipe_released_in_the_frame_it_passes_the_distance_dashes(float dx, int lane)
    {
        using var w = new RunnerWorld();
        w.StartRun();
        w.G.Host.PointerDown(270, 600);
        w.Step();
        w.G.Host.PointerUp(270 + dx, 600);
        w.Step();
        Assert.Equal(lane, w.Hero.roadNum);
    }

    [Fact]
    public void A_flick_pressed_and_released_in_one_frame_dashes_once_and_leaves_the_pointer_up()
    {
        // Replay lines of one frame, as the window records a flick that came between two frames.
        using var w = new RunnerWorld(replay: new InputScript(new[]
        {
            new InputEvent(400, InputEventKind.Down, new(270, 600), Key.None),
            new InputEvent(400, InputEventKind.Up, new(350, 600), Key.None),
            new InputEvent(410, InputEventKind.Move, new(450, 600), Key.None),
        }));
        w.StartRun();
        Assert.True(w.G.Host.Frame < 390);
        w.ClearRoad();
        w.G.Host.StepUntil(() => w.G.Host.Frame >= 420, 600);
        Assert.Equal(2, w.Hero.roadNum);
    }

    [Fact]
    public void A_tap_pressed_and_released_in_one_frame_clicks_the_button_it_went_down_on()
    {
        using var w = new RunnerWorld();
        w.StartRun();
        var hud = w.G.Runtime.Scenes.Find("Game0")!.FindRoot("HUD")!;
        var back = hud.Find("Bar/Safe/Back")!;
        w.Step();
        var at = UIRect.Of(back).ScreenRect.Center;
        var pause = w.G.Runtime.Scenes.Find("Game0")!.FindComponent<LaneBrawl.Frame.UIPause>()!;
        w.G.Host.PointerDown(at.X, at.Y);
        w.G.Host.PointerUp(at.X + 4, at.Y + 4);
        w.Step();
        Assert.True(pause.IsOpen);
    }
}
