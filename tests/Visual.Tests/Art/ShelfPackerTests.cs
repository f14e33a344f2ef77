using Pawtrek.Art;

namespace Pawtrek.Tests.Art;

public sealed class ShelfPackerTests
{
    private static void AssertApart(ShelfPacker.Result result, int pageSize, int padding)
    {
        foreach (var p in result.Placements)
        {
            var size = result.PageSizes[p.Page];
            Assert.True(size.Width <= pageSize && size.Height <= pageSize);
            Assert.True(p.X >= padding && p.Y >= padding && p.X + p.Width + padding <= size.Width && p.Y + p.Height + padding <= size.Height,
                $"{p.Name} is not padded inside its page");
        }
        foreach (var page in result.Placements.GroupBy(p => p.Page))
        {
            var list = page.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var a = list[i];
                    var b = list[j];
                    bool apart = a.X + a.Width + padding <= b.X || b.X + b.Width + padding <= a.X
                                 || a.Y + a.Height + padding <= b.Y || b.Y + b.Height + padding <= a.Y;
                    Assert.True(apart, $"{a.Name} and {b.Name} are closer than the padding");
                }
        }
    }

    [Theory]
    [InlineData(64, 2)]
    [InlineData(100, 0)]
    [InlineData(256, 2)]
    public void Mixed_sizes_are_placed_apart_and_spill_onto_more_pages(int pageSize, int padding)
    {
        var rnd = new Random(pageSize);
        var items = Enumerable.Range(0, 60).Select(i => new ShelfPacker.Item("p" + i, rnd.Next(1, 40), rnd.Next(1, 40))).ToList();
        var result = ShelfPacker.Pack(items, pageSize, padding);
        Assert.Equal(items.Count, result.Placements.Count);
        Assert.Equal(items.Select(i => i.Name).Order(), result.Placements.Select(p => p.Name).Order());
        AssertApart(result, pageSize, padding);
        if (pageSize == 64) Assert.True(result.PageSizes.Count > 1);
    }

    [Fact]
    public void Placement_does_not_depend_on_the_order_items_are_given_in()
    {
        var items = Enumerable.Range(0, 30).Select(i => new ShelfPacker.Item("p" + i, 10 + i % 7, 10 + i % 5)).ToList();
        var a = ShelfPacker.Pack(items, 128, 2).Placements.OrderBy(p => p.Name);
        var b = ShelfPacker.Pack(Enumerable.Reverse(items), 128, 2).Placements.OrderBy(p => p.Name);
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(61, 10)]
    [InlineData(10, 61)]
    [InlineData(0, 10)]
    public void Item_that_cannot_be_placed_is_refused(int w, int h)
    {
        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([new ShelfPacker.Item("big", w, h)], 64, 2));
    }

    [Fact]
    public void Item_that_exactly_fits_a_padded_page_is_placed()
    {
        var result = ShelfPacker.Pack([new ShelfPacker.Item("full", 60, 60)], 64, 2);
        Assert.Equal(new ShelfPacker.Placement("full", 0, 2, 2, 60, 60), Assert.Single(result.Placements));
        Assert.Equal((64, 64), Assert.Single(result.PageSizes));
    }

    [Fact]
    public void Narrower_shelves_stay_within_their_width_and_can_waste_less_beside_a_tall_item()
    {
        // One tall picture and many short ones: on a wide shelf the short ones fill its height badly.
        var items = new List<ShelfPacker.Item> { new("tall", 60, 250) };
        items.AddRange(Enumerable.Range(0, 40).Select(i => new ShelfPacker.Item("s" + i, 60, 40)));
        var wide = ShelfPacker.Pack(items, 1024, 2);
        var narrow = ShelfPacker.Pack(items, 1024, 2, shelfWidth: 256);

        AssertApart(narrow, 1024, 2);
        Assert.All(narrow.PageSizes, p => Assert.True(p.Width <= 256, $"a page {p.Width} wide on 256-wide shelves"));
        long Area(ShelfPacker.Result r) => r.PageSizes.Sum(p => (long)p.Width * p.Height);
        Assert.True(Area(narrow) < Area(wide), $"narrow {Area(narrow)} against wide {Area(wide)}");
        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([new ShelfPacker.Item("wide", 300, 10)], 1024, 2, shelfWidth: 256));
    }
}
