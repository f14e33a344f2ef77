using System.Diagnostics;
using Pawtrek.Art;
using Pawtrek.Art.Tool;

// Usage:
//   ArtTool --measure [cacheDir]   time one cold build into an empty cache, then one load from it
//   ArtTool --load DIR             time one build against an existing cache (a fresh process's start-up)
//   ArtTool --sheets DIR           write the contact sheets (dogs, walk cycle, icons and UI) as PNG
//   ArtTool --pick FILE NAME...    a few pictures side by side at full size, for a close look
//   ArtTool --cities FILE          the sixteen walk scenes, each city's layers stacked as the strip shows them
if (args.Length >= 1 && args[0] == "--measure")
{
    string cache = args.Length >= 2 ? args[1] : Path.Combine(Path.GetTempPath(), "pawtrek-art-measure-" + Environment.ProcessId);
    if (Directory.Exists(cache)) Directory.Delete(cache, true);
    var sw = Stopwatch.StartNew();
    var cold = AtlasBuilder.Build(cache);
    double coldMs = sw.Elapsed.TotalMilliseconds;
    sw.Restart();
    var warm = AtlasBuilder.Build(cache);
    double warmMs = sw.Elapsed.TotalMilliseconds;
    long bytes = Directory.EnumerateFiles(cache, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
    Console.WriteLine($"cold build: {coldMs:F0} ms ({cold.Source}), cached load: {warmMs:F0} ms ({warm.Source}), " +
                      $"pages {cold.Pages.Count} [{string.Join(", ", cold.Pages.Select(p => $"{p.Width}x{p.Height}"))}], " +
                      $"regions {cold.Regions.Count}, cache {bytes / 1024} KiB");
    Directory.Delete(cache, true);
    return 0;
}
if (args.Length >= 2 && args[0] == "--load")
{
    // One build against an existing cache folder in a fresh process: the start-up case.
    var sw = Stopwatch.StartNew();
    var atlas = AtlasBuilder.Build(args[1]);
    Console.WriteLine($"build against cache: {sw.Elapsed.TotalMilliseconds:F0} ms ({atlas.Source}), pages {atlas.Pages.Count}");
    return 0;
}
if (args.Length >= 2 && args[0] == "--sheets")
{
    Directory.CreateDirectory(args[1]);
    var atlas = OnDemandArt.AtlasOfAll();
    Sheets.WriteAll(atlas, args[1]);
    return 0;
}
if (args.Length >= 2 && args[0] == "--cities")
{
    CitySheet.Write(AtlasBuilder.Build(null), args[1]);
    return 0;
}
if (args.Length >= 3 && args[0] == "--pick")
{
    Sheets.Pick(OnDemandArt.AtlasOfAll(), args[1], args[2..]);
    return 0;
}
Console.Error.WriteLine("usage: ArtTool --measure [cacheDir] | --sheets DIR");
return 2;
