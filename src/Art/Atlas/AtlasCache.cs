using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Pawtrek.Art;

/// <summary>
/// The atlas on disk as the GPU takes it: one file of premultiplied RGBA per page and an index naming
/// every region, so a start reads the pages into the very arrays it uploads, with no image decoding.
/// The pages are deflated at the fastest level: raw they are over a hundred megabytes, deflated a
/// tenth of that, and inflating them (in parallel, while the window is made) costs less than reading
/// the raw bytes from a cold disk.
/// The folder's name carries the generator version and the build of the art code, so art drawn by
/// other code is never mistaken for the current one and nothing has to be drawn to find out.
/// Pages are checked against a fast checksum in the index, so a damaged file is noticed, not shown.
/// </summary>
public static class AtlasCache
{
    private const string Magic = "pawtrek-atlas-zrgba";
    public const string IndexFileName = "index.txt";

    /// <summary>The build of the code that draws the art; a rebuild with any change gives another.</summary>
    private static readonly string ArtCode = typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    public static string FolderFor(string cacheDir, int version) =>
        Path.Combine(cacheDir, "atlas-v" + version.ToString(CultureInfo.InvariantCulture) + "-" + ArtCode);

    public static string PageFileName(int page) => "page-" + page.ToString(CultureInfo.InvariantCulture) + ".rgba.zlib";

    /// <summary>Writes the atlas into a fresh folder and swaps it in whole, so a crash never leaves half a cache.</summary>
    public static void Save(ArtAtlas atlas, string cacheDir, int version)
    {
        Directory.CreateDirectory(cacheDir);
        string target = FolderFor(cacheDir, version);
        string staging = target + ".tmp-" + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(staging);
        try
        {
            var sums = new ulong[atlas.Pages.Count];
            Parallel.For(0, atlas.Pages.Count, i =>
            {
                var page = atlas.Pages[i];
                byte[] pixels = page.Rgba;
                if (!atlas.Premultiplied)
                {
                    pixels = (byte[])pixels.Clone();
                    PremultipliedAlpha.Premultiply(pixels);
                }
                using (var file = File.Create(Path.Combine(staging, PageFileName(i))))
                using (var deflate = new ZLibStream(file, CompressionLevel.Fastest))
                    deflate.Write(pixels);
                sums[i] = XxHash3.HashToUInt64(pixels);
            });

            var index = new StringBuilder();
            index.Append(Magic).Append(' ').Append(version.ToString(CultureInfo.InvariantCulture)).Append('\n');
            index.Append("pages ").Append(sums.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
            for (int i = 0; i < sums.Length; i++)
                index.Append(CultureInfo.InvariantCulture, $"page\t{i}\t{atlas.Pages[i].Width}\t{atlas.Pages[i].Height}\t{sums[i]:x16}\n");
            foreach (var (name, r) in atlas.Regions.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                index.Append(CultureInfo.InvariantCulture,
                    $"region\t{name}\t{r.Page}\t{r.X}\t{r.Y}\t{r.Width}\t{r.Height}\t{r.BorderLeft}\t{r.BorderTop}\t{r.BorderRight}\t{r.BorderBottom}\n");
            // The index goes last: a folder without one is not a cache.
            File.WriteAllText(Path.Combine(staging, IndexFileName), index.ToString(), Encoding.UTF8);

            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            Directory.Move(staging, target);
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        RemoveOtherVersions(cacheDir, target);
    }

    /// <summary>
    /// Loads the cached atlas (premultiplied) when it is complete, undamaged, of this version and holds
    /// exactly <paramref name="expectedNames"/> (when given); returns null otherwise.
    /// </summary>
    public static ArtAtlas? TryLoad(string cacheDir, int version, IReadOnlyCollection<string>? expectedNames = null)
    {
        try
        {
            return Load(FolderFor(cacheDir, version), version, expectedNames);
        }
        // A damaged deflate stream throws InvalidDataException, a short one EndOfStreamException (an IOException).
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException
                                      or OverflowException or ArgumentException or IndexOutOfRangeException or AggregateException)
        {
            return null;
        }
    }

    private static ArtAtlas? Load(string folder, int version, IReadOnlyCollection<string>? expectedNames)
    {
        string indexPath = Path.Combine(folder, IndexFileName);
        if (!File.Exists(indexPath)) return null;
        var lines = File.ReadAllLines(indexPath, Encoding.UTF8);
        if (lines.Length < 2 || lines[0] != Magic + " " + version.ToString(CultureInfo.InvariantCulture)) return null;
        var pagesLine = lines[1].Split(' ');
        if (pagesLine.Length != 2 || pagesLine[0] != "pages") return null;
        int pageCount = int.Parse(pagesLine[1], CultureInfo.InvariantCulture);
        if (pageCount < 0 || pageCount > 64) return null;

        var pageLines = new string[pageCount][];
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        int seenPages = 0;
        for (int l = 2; l < lines.Length; l++)
        {
            if (lines[l].Length == 0) continue;
            var f = lines[l].Split('\t');
            if (f[0] == "page" && f.Length == 5)
            {
                int i = Int(f[1]);
                if (i < 0 || i >= pageCount || pageLines[i] is not null) return null;
                pageLines[i] = f;
                seenPages++;
            }
            else if (f[0] == "region" && f.Length == 11)
            {
                var r = new AtlasRegion(Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5]), Int(f[6]),
                    Int(f[7]), Int(f[8]), Int(f[9]), Int(f[10]));
                if (!regions.TryAdd(f[1], r)) return null;
            }
            else return null;
        }
        if (seenPages != pageCount) return null;
        if (expectedNames is not null && (regions.Count != expectedNames.Count || !expectedNames.All(regions.ContainsKey)))
            return null;

        var pages = new ArtImage[pageCount];
        bool ok = true;
        Parallel.For(0, pageCount, (i, state) =>
        {
            var f = pageLines[i];
            int width = Int(f[2]), height = Int(f[3]);
            if (width <= 0 || height <= 0 || width > ArtAtlas.MaxPageSize || height > ArtAtlas.MaxPageSize) { ok = false; state.Stop(); return; }
            // Inflated straight into the page's own array: it is what the GPU upload takes.
            var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
            bool whole;
            using (var file = new FileStream(Path.Combine(folder, PageFileName(i)), FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan))
            using (var inflate = new ZLibStream(file, CompressionMode.Decompress))
            {
                inflate.ReadExactly(pixels);
                whole = inflate.ReadByte() < 0;
            }
            if (!whole || XxHash3.HashToUInt64(pixels).ToString("x16", CultureInfo.InvariantCulture) != f[4])
            {
                ok = false;
                state.Stop();
                return;
            }
            pages[i] = new ArtImage(width, height, pixels);
        });
        // The atlas constructor rejects regions that fall outside their pages.
        return ok ? new ArtAtlas(pages, regions, AtlasSource.Cache, premultiplied: true) : null;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static void RemoveOtherVersions(string cacheDir, string keep)
    {
        foreach (var dir in Directory.EnumerateDirectories(cacheDir, "atlas-v*"))
        {
            // Staging folders of a writer running right now are left alone.
            if (Path.GetFileName(dir).Contains(".tmp-", StringComparison.Ordinal)) continue;
            if (string.Equals(Path.GetFullPath(dir), Path.GetFullPath(keep), StringComparison.Ordinal)) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { } // another process may be reading it; it goes next time
            catch (UnauthorizedAccessException) { }
        }
    }
}
