using Pawtrek.Game.Singleton;
using Pawtrek.Tests.Support;
using SVFramework;

namespace Pawtrek.Tests.Net;

public sealed class ServerChoiceTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private static List<UrlGroup> Groups(int count, int urlsEach = 3) =>
        Enumerable.Range(0, count).Select(g => new UrlGroup
        {
            urls = Enumerable.Range(0, urlsEach).Select(u => $"http://g{g}-u{u}.test").ToList(),
        }).ToList();

    [Fact]
    public void A_stored_group_is_used_on_every_start()
    {
        PlayerPrefs.SetInt(NetworkManager.PvpUrlIdKey, 1);
        for (int start = 0; start < 20; start++)
        {
            NetworkManager.Init(Groups(3));
            Assert.Equal(1, NetworkManager.PvpUrlId);
            Assert.StartsWith("http://g1-", NetworkManager.PvpUrl);
            Assert.Equal(3, NetworkManager.PvpUrls.Count);
        }
    }

    [Fact]
    public void The_first_start_picks_a_group_and_keeps_it()
    {
        Assert.False(PlayerPrefs.HasKey(NetworkManager.PvpUrlIdKey));
        NetworkManager.Init(Groups(4));
        var chosen = PlayerPrefs.GetInt(NetworkManager.PvpUrlIdKey, -1);
        Assert.InRange(chosen, 0, 3);
        NetworkManager.Init(Groups(4));
        Assert.Equal(chosen, NetworkManager.PvpUrlId);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_stored_group_that_no_longer_exists_is_chosen_anew_and_stored(int stored)
    {
        PlayerPrefs.SetInt(NetworkManager.PvpUrlIdKey, stored);
        NetworkManager.Init(Groups(2));
        Assert.InRange(NetworkManager.PvpUrlId, 0, 1);
        Assert.Equal(NetworkManager.PvpUrlId, PlayerPrefs.GetInt(NetworkManager.PvpUrlIdKey, -9));
        Assert.StartsWith($"http://g{NetworkManager.PvpUrlId}-", NetworkManager.PvpUrl);
    }

    [Fact]
    public void The_base_url_is_drawn_anew_within_the_group()
    {
        PlayerPrefs.SetInt(NetworkManager.PvpUrlIdKey, 0);
        var seen = new HashSet<string>();
        for (int start = 0; start < 60; start++)
        {
            NetworkManager.Init(Groups(1, urlsEach: 3));
            seen.Add(NetworkManager.PvpUrl);
        }
        Assert.Equal(3, seen.Count);
    }
}
