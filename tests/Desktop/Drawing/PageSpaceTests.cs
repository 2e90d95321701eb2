using LaneBrawl.Desktop;
using LaneBrawl.Desktop.Drawing;

namespace LaneBrawl.Desktop.Tests.Drawing;

public class PageSpaceTests
{
    static bool Overlap(PageSpace.Rect a, PageSpace.Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_runners_pictures_fit_one_page_without_overlapping_and_a_freed_slot_is_taken_again_by_its_size()
    {
        // The road, the roadside, scenery and props, and the characters' frames, each with its 2-pixel border.
        var sizes = new List<(int W, int H)> { (1028, 1028), (516, 1028), (404, 364), (324, 334), (244, 304), (284, 404), (204, 404),
            (204, 134), (144, 134), (144, 144), (304, 304) };
        for (int i = 0; i < 4 + 16; i++) sizes.Add((204, 244));
        var space = new PageSpace(2048);
        var taken = new List<PageSpace.Rect>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(space.TryTake(w, h, out var r), $"{w}x{h} found no room after {taken.Count}");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + w <= 2048 && r.Y + h <= 2048);
            Assert.DoesNotContain(taken, t => Overlap(t, r));
            taken.Add(r);
        }
        Assert.Equal(sizes.Sum(s => (long)s.W * s.H), space.UsedArea);

        // A brawler's frames go with the last brawler and are cut again: the same slots, no new room.
        var frame = taken[^1];
        space.Give(frame);
        Assert.True(space.TryTake(204, 244, out var again));
        Assert.Equal(frame, again);

        Assert.False(space.TryTake(2049, 10, out _));
    }
}
