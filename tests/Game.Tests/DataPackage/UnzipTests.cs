using System.IO.Compression;
using Pawtrek.Game.Platform.DataPackage;

namespace Pawtrek.Tests.DataPackage;

public sealed class UnzipTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("unzip-").FullName;
    private string Target => Path.Combine(_root, "Excels");

    public void Dispose() => Directory.Delete(_root, true);

    private bool Unzip(byte[] archive, UnzipCallback? callback = null) =>
        PackageUnzipper.UnzipFile(new MemoryStream(archive), Target, null, callback);

    private string[] FilesOutsideTarget() =>
        Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(Target + Path.DirectorySeparatorChar)).ToArray();

    [Theory]
    [InlineData("/DogGold.csv", "DogGold.csv")]
    [InlineData("DogGold.csv", "DogGold.csv")]
    [InlineData("//sub/T.csv", "sub/T.csv")]
    [InlineData("\\Win.csv", "Win.csv")]
    public void Entries_land_inside_the_folder_with_leading_separators_dropped(string entry, string expected)
    {
        Assert.True(Unzip(PackageFixtures.Archive((entry, "x,y"))));
        Assert.True(File.Exists(Path.Combine(Target, expected)));
        Assert.Empty(FilesOutsideTarget());
    }

    [Theory]
    [InlineData("../evil.csv")]
    [InlineData("/../evil.csv")]
    [InlineData("sub/../../evil.csv")]
    [InlineData("..\\evil.csv")]
    [InlineData("C:\\evil.csv")]
    [InlineData("C:evil.csv")]
    public void A_package_with_a_name_leaving_the_folder_writes_nothing(string hostile)
    {
        var archive = PackageFixtures.Archive(("/Good.csv", "a,b"), (hostile, "pwned"));
        Assert.False(Unzip(archive));
        Assert.Empty(FilesOutsideTarget());
        Assert.False(File.Exists(Path.Combine(Target, "Good.csv")));
    }

    [Fact]
    public void Meta_files_empty_names_and_folders_make_no_files()
    {
        var archive = PackageFixtures.Archive(("/T.csv.meta", "m"), ("/", ""), ("folder/", ""), ("/T.csv", "t"));
        Assert.True(Unzip(archive));
        Assert.True(Directory.Exists(Path.Combine(Target, "folder")));
        Assert.Equal(new[] { "T.csv" }, Directory.GetFiles(Target).Select(Path.GetFileName));
    }

    [Fact]
    public void An_entry_that_unpacks_beyond_the_size_cap_is_refused()
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        using (var s = zip.CreateEntry("/Big.csv", CompressionLevel.SmallestSize).Open())
        {
            var zeros = new byte[1024 * 1024];
            for (int i = 0; i <= PackageUnzipper.MaxEntryBytes / zeros.Length; i++) s.Write(zeros);
        }
        Assert.True(memory.Length < 1024 * 1024);
        Assert.False(Unzip(memory.ToArray()));
    }

    [Fact]
    public void A_truncated_archive_fails_and_the_callback_hears_it()
    {
        var archive = PackageFixtures.Package(PackageFixtures.Tables(1));
        var callback = new RecordingCallback();
        Assert.False(Unzip(archive[..(archive.Length / 2)], callback));
        Assert.Equal(false, callback.Finished);
        Assert.False(PackageUnzipper.UnzipFile(null, Target, null, callback));
    }

    [Fact]
    public void The_callback_can_skip_entries_and_sees_each_file_written()
    {
        var callback = new RecordingCallback { Skip = "/B.csv" };
        Assert.True(Unzip(PackageFixtures.Archive(("/A.csv", "a"), ("/B.csv", "b")), callback));
        Assert.Equal(new[] { "/A.csv" }, callback.Written);
        Assert.Equal(true, callback.Finished);
        Assert.False(File.Exists(Path.Combine(Target, "B.csv")));
    }

    private sealed class RecordingCallback : UnzipCallback
    {
        public string? Skip;
        public readonly List<string> Written = new();
        public bool? Finished;
        public override bool OnPreUnzip(ZipArchiveEntry entry) => entry.FullName != Skip;
        public override void OnPostUnzip(ZipArchiveEntry entry) => Written.Add(entry.FullName);
        public override void OnFinished(bool result) => Finished = result;
    }
}
