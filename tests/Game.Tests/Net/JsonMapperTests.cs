using Pawtrek.Game.Net.Json;
using SVFramework;

namespace Pawtrek.Tests.Net;

public sealed class JsonMapperTests
{
    // Requests, answers and formatting read the state of a running game: each test has a game of its own.
    public JsonMapperTests() => _ = new Pawtrek.Engine.World();

    [Fact]
    public void Requests_write_the_id_first_then_their_own_fields_in_order_without_route_or_kind()
    {
        CGID.CurrentUserId = () => 9001;
        var json = JsonMapper.ToJson(new CGMergeDogList(new[] { 3, 5 }, 4, 2));
        Assert.Equal("{\"userID\":9001,\"operate\":2,\"dogLevel\":[3,5],\"dogCount\":4,\"mergeType\":1}", json);
    }

    [Fact]
    public void Text_keeps_its_characters_and_numbers_keep_their_kind()
    {
        var json = JsonMapper.ToJson(new CGDebug(1.5e12, 0.25, 3, "[1,2]", 4));
        Assert.Equal("{\"userID\":0,\"gold\":1500000000000,\"money\":0.25,\"adNum\":3,\"dogList\":\"[1,2]\",\"currentCity\":4}", json);
        Assert.Contains("\"nickname\":\"小黄\"", JsonMapper.ToJson(new CGChangeName("小黄")));
    }

    [Fact]
    public void Reading_matches_keys_exactly_skips_unknown_ones_and_keeps_defaults()
    {
        var login = JsonMapper.FromJson<GCLogin>("{\"id\":12,\"CurrentGold\":5,\"currentGold\":7.5,\"extra\":{\"a\":[1,2]},\"nickname\":\"狗主人\"}");
        Assert.Equal(12, login.id);
        Assert.Equal(7.5, login.currentGold);
        Assert.Equal("狗主人", login.nickname);
        Assert.Equal(0, login.warehouseLevel);
        Assert.Equal("", login.dogList);
        Assert.False(login.firstLogin);
    }

    public static TheoryData<string, Func<object, object>, object> Conversions => new()
    {
        // Whole numbers written as decimals still fit integer fields.
        { "{\"maxDogLevel\":12.0}", o => ((GCLogin)o).maxDogLevel, 12 },
        { "{\"countDown\":1.7E+9}", o => ((GCLogin)o).countDown, 1_700_000_000L },
        { "{\"currentGold\":3}", o => ((GCLogin)o).currentGold, 3.0 },
        // Some members are text although the peer may write a number there.
        { "{\"surplusCityBoxNum\":\"[0,1,2]\"}", o => ((GCCityBox)o).surplusCityBoxNum, "[0,1,2]" },
        { "{\"surplusCityBoxNum\":3}", o => ((GCCityBox)o).surplusCityBoxNum, "3" },
        { "{\"redMoney\":0.35}", o => ((GCGetMergeADPacket)o).redMoney, "0.35" },
        { "{\"redMoney\":\"0.35\"}", o => ((GCGetMergeADPacket)o).redMoney, "0.35" },
        { "{\"cashList\":[1,5,10]}", o => string.Join(",", ((GCLogin)o).cashList), "1,5,10" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Numbers_and_texts_are_converted_to_the_member_type(string json, Func<object, object> read, object expected)
    {
        var type = json.Contains("surplusCityBoxNum") ? typeof(GCCityBox) : json.Contains("redMoney") ? typeof(GCGetMergeADPacket) : typeof(GCLogin);
        Assert.Equal(expected, read(JsonMapper.FromJson(json, type)!));
    }

    [Theory]
    [InlineData("{\"maxDogLevel\":2.5}")]
    [InlineData("{\"maxDogLevel\":\"many\"}")]
    [InlineData("{\"firstLogin\":1}")]
    [InlineData("{\"maxDogLevel\":99999999999}")]
    [InlineData("{\"id\":1")]
    [InlineData("")]
    public void Values_that_do_not_fit_are_errors(string json)
    {
        Assert.ThrowsAny<Exception>(() => JsonMapper.FromJson<GCLogin>(json));
    }

    [Fact]
    public void Derived_answers_read_the_inherited_fields_and_nested_lists()
    {
        var wx = JsonMapper.FromJson<GCWXLogin>("{\"id\":5,\"result\":true,\"wxToken\":\"t\",\"wxUserInfo\":\"{\\\"nickname\\\":\\\"Ana\\\",\\\"sex\\\":2}\"}");
        Assert.Equal(5, wx.id);
        Assert.True(wx.result);
        Assert.Equal("Ana", wx.GetWxUserEntity()!.nickname);
        Assert.Equal(2, wx.GetWxUserEntity()!.sex);
        Assert.Null(new GCFBLogin().GetWxUserEntity());

        var rank = JsonMapper.FromJson<GCRank>("{\"selfRank\":3,\"rankList\":[{\"userID\":1,\"nickname\":\"a\",\"param\":2.5},{\"userID\":2}]}");
        Assert.Equal(2, rank.rankList.Length);
        Assert.Equal(2.5, rank.rankList[0].param);
        Assert.Equal("", rank.rankList[1].nickname);
    }

    [Fact]
    public void Text_that_holds_a_record_reads_back_as_the_record()
    {
        var login = new GCLogin { inviterInfo = "{\"id\":77,\"nickname\":\"Zé\",\"level\":1}" };
        Assert.Equal(77, login.GetInviterInfo()!.id);
        Assert.Null(new GCLogin().GetInviterInfo());
        var info = timeDivideDogInfo.FromText("{\\\"startTime\\\":1000,\\\"waitTime\\\":60,\\\"rate\\\":0.002}");
        Assert.Equal(60, info!.waitTime);
        Assert.Equal(0.002, info.rate);
    }

    [Fact]
    public void A_full_log_in_answer_survives_a_round_trip()
    {
        var original = SampleAnswers.FullLogin();
        var back = JsonMapper.FromJson<GCLogin>(JsonMapper.ToJson(original));
        foreach (var f in typeof(GCLogin).GetFields())
        {
            if (f.IsStatic || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            var a = f.GetValue(original);
            var b = f.GetValue(back);
            if (a is int[] ia) Assert.Equal(ia, (int[])b!);
            else Assert.Equal(a, b);
        }
    }
}
