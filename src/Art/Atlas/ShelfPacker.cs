namespace Pawtrek.Art;

/// <summary>
/// Places rectangles on pages in rows ("shelves"), tallest first. Simple and good enough here:
/// most pictures share a few sizes, so shelves fill nearly without waste.
/// </summary>
public static class ShelfPacker
{
    public readonly record struct Item(string Name, int Width, int Height);

    public readonly record struct Placement(string Name, int Page, int X, int Y, int Width, int Height);

    public sealed record Result(IReadOnlyList<Placement> Placements, IReadOnlyList<(int Width, int Height)> PageSizes);

    /// <param name="padding">Empty pixels kept around every item and from the page edges.</param>
    /// <param name="shelfWidth">Where shelves wrap, at most <paramref name="pageSize"/> (the default): a narrower page
    /// may waste less over a tall item's shelf.</param>
    public static Result Pack(IEnumerable<Item> items, int pageSize = ArtAtlas.MaxPageSize, int padding = 2, int shelfWidth = 0)
    {
        if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize));
        if (shelfWidth <= 0 || shelfWidth > pageSize) shelfWidth = pageSize;
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding));

        // Ordinal name order breaks ties so the same pictures always land in the same places.
        var ordered = items
            .OrderByDescending(i => i.Height).ThenByDescending(i => i.Width)
            .ThenBy(i => i.Name, StringComparer.Ordinal)
            .ToList();

        var placements = new List<Placement>(ordered.Count);
        var pageSizes = new List<(int, int)>();
        int page = -1, x = 0, y = 0, shelfHeight = 0, usedWidth = 0, usedHeight = 0;

        void ClosePage()
        {
            if (page >= 0) pageSizes.Add((usedWidth + padding, usedHeight + padding));
        }

        void OpenPage()
        {
            ClosePage();
            page++;
            x = padding; y = padding; shelfHeight = 0; usedWidth = 0; usedHeight = 0;
        }

        foreach (var item in ordered)
        {
            if (item.Width <= 0 || item.Height <= 0)
                throw new ArgumentException($"'{item.Name}' has no area", nameof(items));
            if (item.Width + 2 * padding > shelfWidth || item.Height + 2 * padding > pageSize)
                throw new ArgumentException($"'{item.Name}' ({item.Width}x{item.Height}) does not fit on a {shelfWidth}x{pageSize} page", nameof(items));

            if (page < 0) OpenPage();
            if (x + item.Width + padding > shelfWidth)
            {
                x = padding;
                y += shelfHeight + padding;
                shelfHeight = 0;
            }
            if (y + item.Height + padding > pageSize) OpenPage();

            placements.Add(new Placement(item.Name, page, x, y, item.Width, item.Height));
            x += item.Width + padding;
            usedWidth = Math.Max(usedWidth, x - padding);
            shelfHeight = Math.Max(shelfHeight, item.Height);
            usedHeight = Math.Max(usedHeight, y + item.Height);
        }
        ClosePage();
        return new Result(placements, pageSizes);
    }
}
