/*
 * Tests the file in which a font lookup keeps its answer, by writing that file by hand or letting
 * the lookup write it. Hand-written answers name faces inside a temporary directory, where no real
 * lookup would find them, so the paths that come back tell whether the file or a new lookup
 * answered. Each test has its own directory, made in the constructor and removed in Dispose, and
 * therefore starts without a kept answer.
 */
using Pawtrek.Engine.Desktop;

namespace Pawtrek.Tests.Desktop;

/// <summary>The kept answer of a font lookup: used while its faces exist, asked again when one is gone.</summary>
public sealed class FontLocatorCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pawtrek-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorCacheTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string Face(string name)
    {
        string path = Path.Combine(_dir, name);
        // Four bytes are enough, because a kept answer is accepted when its faces exist and these
        // files are never opened as fonts by the test.
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
    }

    private string Cache => Path.Combine(_dir, "fonts.txt");

    [Fact]
    public void A_kept_answer_whose_faces_all_exist_is_used_as_it_stands()
    {
        // Files fontconfig never names: getting them back shows the cache, not a lookup, answered.
        string regular = Face("r.ttf"), bold = Face("b.ttf"), cjk = Face("c.ttc");
        File.WriteAllText(Cache, $"pawtrek-fonts 1\nregular\t{regular}\t0\tSans\nbold\t{bold}\t0\tSans\ncjk\t{cjk}\t2\tHei\n");

        var set = FontLocator.Locate(Cache);

        Assert.Equal(new FontFace(regular, 0, "Sans"), set.Regular);
        Assert.Equal(new FontFace(bold, 0, "Sans"), set.Bold);
        Assert.Equal([new FontFace(cjk, 2, "Hei")], set.Cjk);
        // The text has no line for a bold CJK face, which gives an empty list and does not spoil
        // the rest of the answer.
        Assert.Empty(set.CjkBold);
    }

    [Theory]
    [InlineData("a face removed since")]
    [InlineData("no CJK face in it")]
    [InlineData("another format")]
    public void A_kept_answer_that_no_longer_holds_is_looked_up_again(string how)
    {
        string regular = Face("r.ttf"), cjk = Face("c.ttc");
        string text = $"pawtrek-fonts 1\nregular\t{regular}\t0\tSans\ncjk\t{cjk}\t0\tHei\n";
        // Each case breaks one condition and leaves the others whole: the first names a missing
        // c.ttc, the second still has a regular face that exists, and the third changes only the
        // number in the header.
        switch (how)
        {
            case "a face removed since": File.Delete(cjk); break;
            case "no CJK face in it": text = $"pawtrek-fonts 1\nregular\t{regular}\t0\tSans\n"; break;
            case "another format": text = text.Replace("pawtrek-fonts 1", "pawtrek-fonts 0"); break;
        }
        File.WriteAllText(Cache, text);

        var set = FontLocator.Locate(Cache);

        // A lookup names installed faces (or none without fontconfig), never the test's own files.
        var named = new[] { set.Regular, set.Bold }.OfType<FontFace>().Concat(set.Cjk).Select(f => f.Path);
        // Had the stale text been used, the regular face would be r.ttf in the test's directory
        // and this would fail.
        Assert.DoesNotContain(named, p => p.StartsWith(_dir, StringComparison.Ordinal));
    }

    [Fact]
    public void A_lookup_is_kept_and_the_next_start_reads_the_same_faces()
    {
        var looked = FontLocator.Locate(Cache);
        if (looked.Regular is null && looked.Cjk.Count == 0) return; // no fontconfig here: nothing is kept
        Assert.True(File.Exists(Cache));
        var kept = FontLocator.Locate(Cache);
        Assert.Equal(looked.Regular, kept.Regular);
        Assert.Equal(looked.Bold, kept.Bold);
        Assert.Equal(looked.Cjk, kept.Cjk);
        Assert.Equal(looked.CjkBold, kept.CjkBold);
    }
}
