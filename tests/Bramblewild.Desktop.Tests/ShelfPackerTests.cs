/*
 * Checks where ShelfPacker puts rectangles: inside the page, apart by the gap, on a new page when
 * the current one is full, and nowhere when the size is refused. PlaceAll feeds sizes in order and
 * keeps each answer with the size asked for, so the tests can compare the results as geometry.
 */
using Bramblewild.Desktop.Rendering;

namespace Bramblewild.Desktop.Tests;

public class ShelfPackerTests
{
    private readonly record struct Placed(int Page, int X, int Y, int W, int H);

    private static List<Placed> PlaceAll(ShelfPacker packer, IEnumerable<(int w, int h)> sizes)
    {
        var placed = new List<Placed>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int page, out int x, out int y), $"{w}x{h} was refused");
            placed.Add(new Placed(page, x, y, w, h));
        }
        return placed;
    }

    public static TheoryData<int[]> Sizes => new()
    {
        // The game's own mix: four small sprite sheets and a map's worth of ground chunks, two frames each.
        Enumerable.Repeat(321, 50).Concat(new[] { 384, 256, 128, 128 }).ToArray(),
        // Odd sizes in a small page, so rows and pages turn over often.
        new[] { 5, 17, 3, 64, 1, 40, 33, 64, 2, 9, 50, 12, 61, 7, 30, 64, 64, 1 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Pictures_stay_inside_their_page_and_never_touch(int[] sides)
    {
        // The first set peaks at 384 and gets a 4096 page. The second peaks at 64 and gets a page
        // of just that size, so a 64-wide picture must fit although no room is left for a gap.
        int pageSize = sides.Max() > 64 ? 4096 : 64;
        var packer = new ShelfPacker(pageSize, gap: 2, maxSide: pageSize);
        // Each side is paired with the next, wrapping at the end, so the second set gives 5x17,
        // 17x3, 3x64 and lastly 1x5.
        var placed = PlaceAll(packer, sides.Select((s, i) => (s, sides[(i + 1) % sides.Length])));
        foreach (var p in placed)
        {
            Assert.InRange(p.X, 0, pageSize - p.W);
            Assert.InRange(p.Y, 0, pageSize - p.H);
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                // Pictures on different pages may share coordinates.
                if (a.Page != b.Page) continue;
                // With the gap: the rectangles grown by 2 pixels on the right and bottom do not overlap.
                bool apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
    }

    [Fact]
    public void The_game_pictures_fit_one_page()
    {
        var packer = new ShelfPacker(4096, 2, 2048);
        var placed = PlaceAll(packer, Enumerable.Repeat((321, 321), 60).Concat(new[] { (384, 316), (256, 292), (128, 133), (128, 145) }));
        Assert.All(placed, p => Assert.Equal(0, p.Page));
        Assert.Equal(1, packer.Pages);
    }

    [Fact]
    public void A_full_page_starts_the_next()
    {
        var packer = new ShelfPacker(10, 0, 10);
        var placed = PlaceAll(packer, new[] { (10, 6), (10, 6), (4, 4) });
        // The first picture leaves 4 free rows, too few for the second, which opens page 1. The
        // 4x4 would fit the space left on either page but is expected below the second picture, at
        // (0, 6): the packer does not go back to page 0.
        Assert.Equal(new[] { 0, 1, 1 }, placed.Select(p => p.Page));
        Assert.Equal((0, 6), (placed[2].X, placed[2].Y));
    }

    [Theory]
    [InlineData(2049, 10)]
    [InlineData(10, 2049)]
    [InlineData(0, 10)]
    public void Pictures_too_big_or_empty_are_not_packed(int w, int h)
    {
        // The side limit is 2048, so 2049 is refused although the page is 4096 wide. A refusal
        // must not open a page either.
        var packer = new ShelfPacker(4096, 2, 2048);
        Assert.False(packer.TryPlace(w, h, out _, out _, out _));
        Assert.Equal(0, packer.Pages);
    }
}
