using Pawtrek.Engine;
using Pawtrek.Game.Game.Board;
using Pawtrek.Sdk.Native;
using SorvikGames.Config;
using SorvikGames.Localization;

namespace Pawtrek.Tests.Board;

/// <summary>Merges, moves and swaps by dragging on the screen, one merge request per merge, against the reference server.</summary>
public sealed class ServerMergeTests
{
    [Fact]
    public async Task Two_level_five_dogs_merge_through_one_request()
    {
        await using var g = await BoardGame.StartAsync([5, 5, 1], gold: 1000);
        g.DragToSlot(0, 1);
        Assert.True(g.Game.PumpUntil(() => !g.Board.isMergeDog && g.Slots()[1] == 6));

        var sent = g.Sent("GCMergeDog");
        Assert.Single(sent);
        Assert.Contains("\"dogLevel\":5", sent[0]);
        Assert.Contains("\"mergeType\":1", sent[0]);
        Assert.Contains("\"dogCount\":3", sent[0]);
        Assert.Equal(new[] { 0, 6, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, g.Slots());
        Assert.Equal(2, g.Board.dogsList.Count);
        Assert.Equal(6, g.Record.PlayerData.highestDogLevel);
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    [Fact]
    public async Task A_refused_merge_puts_both_dogs_back()
    {
        // The client shows a groom and a bride the server does not have (it holds two 5s, so the counts agree):
        // the server refuses the wedding and keeps the board, and both dogs go home.
        await using var g = await BoardGame.StartAsync([5, 5], gold: 1000);
        g.Board.RemoveAllDogWithOutLimitDog();
        g.Board.AddDog(39, false, 0);
        g.Board.AddDog(40, false, 1);
        g.Game.Host.RunFrames(2);
        g.DragToSlot(0, 1);
        Assert.Equal(1, g.Board.ServerMergesWaiting);
        Assert.True(g.Game.PumpUntil(() => g.Board.ServerMergesWaiting == 0));
        g.Game.Host.RunFrames(2);
        Assert.Equal(new[] { 39, 40 }, g.Slots().Take(2).ToArray());
        Assert.Equal(2, g.Board.dogsList.Count);
    }

    [Fact]
    public async Task A_board_out_of_step_is_rebuilt_as_the_server_lists_it()
    {
        await using var g = await BoardGame.StartAsync([3, 3, 7, 2], gold: 1000);
        // The client loses a dog the server still has: the next merge carries the wrong count.
        var stray = g.DogAt(2);
        g.Board.dogsList.Remove(stray);
        GameObject.DestroyImmediate(stray.GameObject);
        g.Record.RefreshIndex();
        g.DragToSlot(0, 1);
        Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == 4));
        g.Game.Host.RunFrames(2);
        Assert.Equal(new[] { 3, 3, 7, 2, 0, 0, 0, 0, 0, 0, 0, 0 }, g.Slots());
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    [Theory]
    [InlineData(0, 3, new[] { 0, 4, 0, 3 })]   // onto an empty park: a move
    [InlineData(0, 1, new[] { 4, 3, 0, 0 })]   // onto a dog of another level: a swap
    [InlineData(0, 0, new[] { 3, 4, 0, 0 })]   // onto itself: back where it was
    public async Task Moves_and_swaps_send_nothing(int from, int to, int[] expected)
    {
        await using var g = await BoardGame.StartAsync([3, 4], gold: 1000);
        g.DragToSlot(from, to);
        g.Game.PumpFor(0.2);
        Assert.Equal(expected, g.Slots().Take(4).ToArray());
        Assert.False(g.Board.isMergeDog);
        Assert.Equal(2, g.Record.GetDogCount());
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    public async Task A_new_highest_dog_is_announced_and_the_rating_level_asks_for_a_rating(int commentLevel, int prompts)
    {
        await using var g = await BoardGame.StartAsync([5, 5], gold: 1000);
        ConfigManager<GameConfig>.Instance.config!.ShowCommentLevel = commentLevel;
        bool Asked() => g.World.FindComponent<NativeToast>(includeInactive: true) is { Showing: true } toast
            && toast.Message == LanguageLocalizationManager.GetString("感谢游玩评分");
        g.DragToSlot(0, 1);
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(Pawtrek.Game.UI.Window.DialogUIName.GetNewDog)));
        g.Settle();
        Assert.False(Asked());
        g.Tap("DialogCanvas/GetNewDogDialog/Panel/Content/OkBtn");
        g.Game.Host.RunFor(0.5f);
        Assert.Equal(prompts == 1, Asked());
    }

    [Theory]
    [InlineData("[3,x]", new[] { 3, 7 })]        // unreadable: the board stays as it is
    [InlineData("[9,9,2]", new[] { 2, 9, 9 })]   // read: the server's levels are laid out
    public async Task A_rebuild_takes_the_servers_list_only_when_it_reads(string dogList, int[] after)
    {
        await using var g = await BoardGame.StartAsync([3, 7], gold: 1000);
        g.Board.CantMatchServer(dogList);
        g.Game.Host.RunFrames(3);
        Assert.Equal(after, g.ClientLevels());
    }
}
