using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;

namespace Pawtrek.Tests.Record;

public sealed class PlayerRecordTests
{
    [Fact]
    public void A_first_run_starts_from_the_new_record_and_saves_nothing_before_the_log_in_is_applied()
    {
        using var f = new RecordFixture();
        var data = f.Manager.PlayerData;

        Assert.Equal(1000, data.coin);
        Assert.Equal(1, data.ticketCount);
        Assert.Equal(1, data.highestDogLevel);
        Assert.Equal("游客123", data.nickName);
        Assert.True(data.hideToInviter);
        Assert.True(data.hideToFriend);
        Assert.True(data.firstPlay);
        Assert.Equal(new int[6], data.currentCityGiftState);
        Assert.Equal(3, data.getGoldLeftCount);
        Assert.Equal(1, data.boxRata);

        f.Place(1, 0);
        f.Manager.AddDog(1, 0);
        f.Manager.AddStorage(4);
        Assert.Null(f.Stored);
        Assert.Equal(1, f.Manager.GetDogCount());
    }

    [Fact]
    public void The_save_is_the_whole_record_in_field_order_with_the_board_positions()
    {
        using var f = new RecordFixture();
        f.Manager.canSave = true;
        // Board-list order, not slot order, decides the order of the saved dogs.
        f.Place(2, 3);
        f.Place(1, 0);
        f.Place(5, 7);
        f.Manager.PlayerData.storageDogDatas.Add(new StorageDogData(6, 2));
        f.Manager.SetGold(1234.5);

        f.Manager.SaveData();

        const string expected =
            "{\"dogs\":[{\"dogLevel\":2,\"dogIndex\":3},{\"dogLevel\":1,\"dogIndex\":0},{\"dogLevel\":5,\"dogIndex\":7}]," +
            "\"storageDogDatas\":[{\"dogLevel\":6,\"dogCount\":2}],\"coin\":1234.5,\"highestDogLevel\":1,\"ticketCount\":1," +
            "\"firstPlay\":true,\"lastGetGoldTime\":\"1970/3/3 21:16:33\",\"playGetGoldAmount\":0,\"getGoldLeftCount\":3," +
            "\"nickName\":\"游客123\",\"phoneNumber\":\"\",\"hideToInviter\":true,\"hideToFriend\":true,\"weChatNumber\":\"\"," +
            "\"qqChatNumber\":\"\",\"toDayGetTicketCount\":0,\"lastGetTicketTime\":\"1970/3/3 21:16:33\",\"todayQuestionIsOver\":false," +
            "\"userID\":0,\"offLineGold\":0,\"offLineTime\":0,\"toDayRedMoney\":0,\"getRankTime\":\"1970/3/3 21:16:33\"," +
            "\"redProgress\":0,\"todaySurplusAdNum\":0,\"totalMergeCount\":0,\"todaylMergeCount\":0,\"todayDivideRed\":0," +
            "\"totalDivideRed\":0,\"totalAdCount\":0,\"currentCity\":0,\"currentCityGiftState\":[0,0,0,0,0,0],\"canAddTicket\":0," +
            "\"cashCount\":0,\"boxRata\":1,\"guideOver\":false,\"headIcon\":\"\",\"dogPosition\":\"[3,0,7]\"}";
        Assert.Equal(expected, f.Stored);
    }

    [Fact]
    public void An_empty_board_saves_an_empty_position_list_and_the_inviter_is_never_written()
    {
        using var f = new RecordFixture();
        f.Manager.canSave = true;
        f.Manager.SetInviteInfo(new FriendEntity { id = 9, nickname = "Ana" });
        f.Manager.SaveData();

        Assert.Contains("\"dogs\":[]", f.Stored);
        Assert.Contains("\"dogPosition\":\"[]\"", f.Stored);
        Assert.DoesNotContain("inviterInfo", f.Stored);
        Assert.DoesNotContain("Ana", f.Stored);
    }

    [Fact]
    public void A_saved_record_is_read_back_by_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pawtrek-record-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (var first = new RecordFixture(folder))
            {
                first.Manager.canSave = true;
                first.Manager.SetNickName("Rex");
                first.Manager.SetGold(5e20);
                first.Manager.SetCity(4);
                first.Manager.PlayerData.currentCityGiftState[2] = 1;
                first.Place(9, 11);
                first.Manager.AddDog(9, 11);
            }
            using var second = new RecordFixture(folder);
            var data = second.Manager.PlayerData;
            Assert.Equal("Rex", data.nickName);
            Assert.Equal(5e20, data.coin);
            Assert.Equal(4, data.currentCity);
            Assert.Equal([0, 0, 1, 0, 0, 0], data.currentCityGiftState);
            var dog = Assert.Single(data.dogs);
            Assert.Equal((9, 11), (dog.dogLevel, dog.dogIndex));
            Assert.Equal("[11]", data.dogPosition);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData("{\"dogs\":[{\"dogLevel\":2,\"dogIndex\":3}],\"coin\":12")]   // cut off mid-write
    [InlineData("not a record at all")]
    [InlineData("{\"coin\":\"lots\"}")]                                      // wrong kind of value
    [InlineData("null")]
    public void An_unreadable_stored_record_starts_a_new_record_and_keeps_the_text_beside_the_settings(string stored)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pawtrek-record-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (var seed = new RecordFixture(folder)) seed.World.Settings.SetString(PlayDataManager.PLAYER_DATA_KEY, stored);
            using var f = new RecordFixture(folder);

            var data = f.Manager.PlayerData;

            Assert.Equal(1000, data.coin);
            Assert.Empty(data.dogs);
            Assert.False(data.firstPlay); // a record had been stored, so this is not a first play
            var copies = Directory.GetFiles(Path.GetDirectoryName(f.World.Settings.FilePath)!, "playerData.unreadable-*.txt");
            var copy = Assert.Single(copies);
            Assert.Equal(stored, File.ReadAllText(copy));
            Assert.Single(f.Logs, l => l.Type == LogType.Error && l.Message.Contains(copy));
            // The game goes on: the ticker still runs on the new record.
            f.Place(1, 0, secondGold: 4);
            f.Host.RunFor(1.1f);
            Assert.Equal(1004, f.Manager.PlayerData.coin);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_record_with_null_lists_is_repaired_rather_than_breaking_later_reads()
    {
        using var f = new RecordFixture();
        f.World.Settings.SetString(PlayDataManager.PLAYER_DATA_KEY, "{\"dogs\":null,\"storageDogDatas\":null,\"currentCityGiftState\":null,\"nickName\":null,\"coin\":7}");
        var data = f.Manager.PlayerData;
        Assert.Equal(7, data.coin);
        Assert.Empty(data.dogs);
        Assert.Equal(0, f.Manager.GetStorageDogCount());
        Assert.Equal(new int[6], data.currentCityGiftState);
        Assert.Equal("", data.nickName);
    }

    [Fact]
    public void Warehouse_entries_count_up_and_vanish_at_zero()
    {
        using var f = new RecordFixture();
        int changes = 0;
        f.Manager.playerDogsCountOnValueChange += () => changes++;

        f.Manager.AddStorage(5);
        f.Manager.AddStorage(5);
        f.Manager.AddStorage(8);
        Assert.Equal(3, f.Manager.GetStorageDogCount());
        f.Manager.RemoveStorage(5);
        var five = f.Manager.PlayerData.storageDogDatas.Single(s => s.dogLevel == 5);
        Assert.Equal(1, five.dogCount);

        f.Manager.RemoveStorage(5);
        Assert.DoesNotContain(f.Manager.PlayerData.storageDogDatas, s => s.dogLevel == 5);
        Assert.Equal(1, f.Manager.GetStorageDogCount());
        Assert.Equal(5, changes);
    }

    [Fact]
    public void Board_operations_find_dogs_by_slot()
    {
        using var f = new RecordFixture();
        f.Manager.AddDog(3, 0);
        f.Manager.AddDog(3, 4);
        f.Manager.AddDog(7, 9);

        f.Manager.MergeDog(4, 0, 4);   // the dog on slot 0 joins the one on slot 4
        f.Manager.RemoveDog(99, 9);    // the level given is not compared

        var dog = Assert.Single(f.Manager.PlayerData.dogs);
        Assert.Equal((4, 4), (dog.dogLevel, dog.dogIndex));
    }

    [Theory]
    [InlineData(0.6, 0.99, 0.98, true)]
    [InlineData(0.7, 0.05, 0.7, false)]   // a jump of more than half from progress under way is stale
    [InlineData(0.0, 0.9, 0.9, true)]     // from nothing any value is taken
    [InlineData(0.2, 0.7, 0.7, true)]     // exactly half is still taken
    public void Dividend_progress_is_capped_and_stale_jumps_are_ignored(double stored, double given, double expected, bool raised)
    {
        using var f = new RecordFixture();
        var login = new GCLogin();
        CurrentLogin.Source = () => login;
        f.Manager.PlayerData.redProgress = stored;
        bool seen = false;
        f.Manager.playerFenHongDogProgressOnValueChange += () => seen = true;

        f.Manager.SetProGress(given);

        Assert.Equal(expected, f.Manager.PlayerData.redProgress, 10);
        Assert.Equal(raised, seen);
        Assert.Equal(raised ? expected : 0, login.totalProgress, 10);
    }

    [Fact]
    public void Production_adds_the_board_s_per_second_gold_every_second()
    {
        using var f = new RecordFixture();
        f.Place(1, 0, 2);
        f.Place(2, 1, 3);
        f.Place(3, 2, 5);
        _ = f.Manager.PlayerData;
        int coinEvents = 0;
        f.Manager.playerCoinOnValueChange += () => coinEvents++;

        f.Host.RunFor(0.9f);
        Assert.Equal(1000, f.Manager.PlayerData.coin);
        f.Host.RunFor(0.2f);
        Assert.Equal(1010, f.Manager.PlayerData.coin);
        Assert.Equal(10, f.Manager.count);
        f.Host.RunFor(2f);

        Assert.Equal(1030, f.Manager.PlayerData.coin);
        Assert.Equal(30, f.Manager.PlayerData.playGetGoldAmount);
        Assert.Equal(3, coinEvents);
        Assert.Null(f.Stored); // a tick changes the record in memory only
    }

    [Fact]
    public void An_empty_board_produces_nothing()
    {
        using var f = new RecordFixture();
        _ = f.Manager.PlayerData;
        f.Host.RunFor(3.1f);
        Assert.Equal(1000, f.Manager.PlayerData.coin);
        Assert.Equal(0, f.Manager.count);
    }

    [Theory]
    [InlineData(1, false, true, true)]    // refused: the inviter switch goes back
    [InlineData(2, false, false, false)]  // refused: the friend switch goes back
    [InlineData(1, true, false, true)]    // accepted: nothing changes
    [InlineData(3, false, false, true)]   // an unknown kind is ignored
    public void A_refused_privacy_change_is_rolled_back(int type, bool result, bool inviterAfter, bool friendAfter)
    {
        using var f = new RecordFixture();
        var data = f.Manager.PlayerData;
        data.hideToInviter = false; // as if the switch had just been flipped
        data.hideToFriend = true;

        f.Manager.HandlePrivate(new GCHideInfo { type = type, result = result });

        Assert.Equal(inviterAfter, data.hideToInviter);
        Assert.Equal(friendAfter, data.hideToFriend);
    }

    [Fact]
    public void Setters_mirror_into_the_log_in_answer_and_raise_their_events()
    {
        using var f = new RecordFixture();
        var login = new GCLogin { phoneCheck = "1" };
        CurrentLogin.Source = () => login;
        var raised = new List<string>();
        var m = f.Manager;
        m.playerLuckPlateTicketCountOnValueChange += () => raised.Add("tickets");
        m.playerNickNameOnValueChange += () => raised.Add("name");
        m.playerBindPhoneNumberOnValueChange += () => raised.Add("phone");
        m.playerWatchAd += () => raised.Add("ad");
        m.playerCityOnValueChange += () => raised.Add("city");
        m.playerCoinOnValueChange += () => raised.Add("coin");

        m.SetTicketCount(4);
        Assert.Equal(6, m.AddTicketCount(2));
        m.SetNickName("游客123");           // unchanged: no event
        m.SetNickName("Bo");
        m.BindNumber("1");                   // unchanged: no event
        m.BindNumber("555");
        m.SetTotalAdCount(8);
        m.SetSurplusAdCount(2);
        m.SetCity(3);
        m.SetPrivaterTodayQuestionState(true);
        login.SubCurrGold(10);               // the answer's own gold change reaches the record's listeners

        Assert.Equal(["tickets", "tickets", "name", "phone", "ad", "ad", "city", "coin"], raised);
        Assert.Equal(4, login.surplusTurntableNum); // adding tickets leaves the answer alone
        Assert.Equal("555", login.phoneCheck);
        Assert.Equal((8, 2, 3, true), (login.totalAdCount, login.todaySurplusAdNum, login.currentCity, login.answerReward));
        Assert.Null(f.Stored);
    }
}
