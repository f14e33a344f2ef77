using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Pawtrek.Game.Platform.DataPackage;
using Pawtrek.Tests.Support;
using SorvikGames.Template;

namespace Pawtrek.Tests.DataPackage;

public sealed class PackageFormatTests
{
    [Fact]
    public void The_committed_package_is_built_from_the_current_tables()
    {
        var package = File.ReadAllBytes(Repo.Path("data", "package", "tables.zip"));
        using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        var tables = Directory.GetFiles(Repo.Path("data", "tables"), "*.csv").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(tables.Select(t => "/" + t), zip.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
        foreach (var entry in zip.Entries)
        {
            using var s = entry.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            var expected = File.ReadAllBytes(Repo.Path("data", "tables", entry.FullName.TrimStart('/')));
            Assert.True(expected.SequenceEqual(EncryptionManager.Conversion(m.ToArray())),
                $"{entry.FullName} in data/package is stale: run `dotnet run --project tools/DataPack` from the repository root");
        }
        using var manifest = JsonDocument.Parse(File.ReadAllText(Repo.Path("data", "package", "package.json")));
        Assert.Equal(PackageDigest.Of(package), manifest.RootElement.GetProperty("excelMD5").GetString());
        Assert.True(PackageVersion.ToNumber(manifest.RootElement.GetProperty("excelVersion").GetString()) > 0);
    }

    [Theory]
    [InlineData("", "d41d8cd98f0b24e980998ecf8427e")] // d4 1d 8c d9 8f 00 b2 04 e9 80 09 ...: small bytes lose their zero
    [InlineData("a", "cc175b9c0f1b6a831c399e269772661")] // 0c c1 ...: the first byte is one digit
    public void The_digest_text_writes_each_byte_without_a_leading_zero(string content, string expected)
    {
        Assert.Equal(expected, PackageDigest.Of(Encoding.ASCII.GetBytes(content)));
    }

    [Fact]
    public void A_digest_written_with_leading_zeros_never_matches()
    {
        Assert.False(PackageDigest.Same(PackageDigest.Of([]), "d41d8cd98f00b204e9800998ecf8427e"));
        Assert.False(PackageDigest.Same("abc", "ABC"));
        Assert.Equal("", PackageDigest.getFileHash(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"))));
    }

    [Theory]
    [InlineData("1.0.9", "1.1.0", true)]
    [InlineData("1.10.0", "1.9.9", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("beta", "1.0.0", true)]
    [InlineData("1.0.0", "", false)]
    public void Versions_compare_as_their_digits(string stored, string configured, bool lower)
    {
        Assert.Equal(lower, PackageVersion.IsLower(stored, configured));
    }

    [Fact]
    public void Table_entries_carry_a_leading_slash_and_unscramble_to_the_table()
    {
        var tables = PackageFixtures.Tables(10);
        using var zip = new ZipArchive(new MemoryStream(PackageFixtures.Package(tables)), ZipArchiveMode.Read);
        Assert.Equal(new[] { "/LuckPlate.csv", "/WarehouseLevel.csv" }, zip.Entries.Select(e => e.FullName));
        using var s = zip.Entries[0].Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        Assert.Equal(tables["LuckPlate.csv"], Encoding.UTF8.GetString(EncryptionManager.Conversion(m.ToArray())));
    }

    [Fact]
    public void The_same_tables_make_the_same_package()
    {
        Assert.Equal(PackageFixtures.Package(PackageFixtures.Tables(3)), PackageFixtures.Package(PackageFixtures.Tables(3)));
    }
}
