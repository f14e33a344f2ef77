using System.Text.Json;
using Pawtrek.Game.Net.Json;
using SVFramework;

namespace Pawtrek.Tests.Net;

/// <summary>The server reads bodies by these exact keys and routes; a renamed field or route breaks the game.</summary>
public sealed class CatalogueTests
{
    // Requests, answers and formatting read the state of a running game: each test has a game of its own.
    public CatalogueTests() => _ = new Pawtrek.Engine.World();

    private const string Login = "deviceidfa appversion deviceudid device gamePackage language IMEI";

    public static TheoryData<string, Func<CGData>, string, MessageType, string> Requests => new()
    {
        { "CGLoginData", () => new CGLoginData(), "/login", MessageType.GCLogin, Login },
        { "CGWXLoginCode", () => new CGWXLoginCode("c"), "/wx/login/code", MessageType.GCWXLogin, Login + " code" },
        { "CGWXLoginToken", () => new CGWXLoginToken("t"), "/wx/login/token", MessageType.GCWXLogin, Login + " wxToken" },
        { "CGFBLoginCode", () => new CGFBLoginCode("c"), "/facebook/login/code", MessageType.GCFBLogin, Login + " code" },
        { "CFBLoginToken", () => new CFBLoginToken("t"), "/facebook/login/token", MessageType.GCFBLogin, Login + " wxToken" },
        { "CGBuyDog", () => new CGBuyDog(3, 7), "/buy", MessageType.GCBuyDog, "userID dogLevel dogCount" },
        { "CGSaleDog", () => new CGSaleDog(3), "/sell", MessageType.GCSaleDog, "userID dogLevel" },
        { "CGTurnPlate", () => new CGTurnPlate(), "/turntable/trigger", MessageType.GCTurnPlate, "userID" },
        { "CGoffLineReward", () => new CGoffLineReward(), "/double/gold", MessageType.GCOfflineEarnings, "userID" },
        { "CGMergeDog", () => new CGMergeDog(4, 1, 9), "/synthetize", MessageType.GCMergeDog, "userID dogLevel dogCount mergeType" },
        { "CGMergeDogList", () => new CGMergeDogList([3, 5], 9, 1), "/synthetize/v2", MessageType.GCMergeDogList, "userID operate dogLevel dogCount mergeType" },
        { "CGAnswer", () => new CGAnswer(), "/answer", MessageType.GCAnswer, "userID" },
        { "CGSorageIn", () => new CGSorageIn(2), "/warehouse/in", MessageType.GCSorageIn, "userID dogLevel" },
        { "CGSorageOut", () => new CGSorageOut(2), "/warehouse/out", MessageType.GCSorageOut, "userID dogLevel" },
        { "CGAddTicket", () => new CGAddTicket(), "/turntable/add", MessageType.GCAddTicket, "userID" },
        { "CGOpenBox", () => new CGOpenBox(7), "/turntable/box", MessageType.GCOpenBox, "userID areaID" },
        { "CGGetFreeGold", () => new CGGetFreeGold(), "/receive/freegold", MessageType.GCGetFreeGold, "userID" },
        { "CGOffLine", () => new CGOffLine("[0,1]", 4), "/offline", MessageType.GCOffLine, "userID dogPosition showDogLevel" },
        { "CGOnLine", () => new CGOnLine(), "/online", MessageType.GCOnLine, "userID" },
        { "CGAdGetGold", () => new CGAdGetGold(), "/receive/adgold", MessageType.GCAdGetGold, "userID" },
        { "CGRank", () => new CGRank(1), "/rank", MessageType.GCRank, "userID rankType" },
        { "CGCash", () => new CGCash(5, 1), "/cash", MessageType.GCCash, "userID cashNum type" },
        { "CGNews", () => new CGNews(), "/news", MessageType.GCNews, "userID" },
        { "CGPing", () => new CGPing(), "/ping", MessageType.GCPing, "userID" },
        { "CGWriteInvite", () => new CGWriteInvite(123), "/write/inviter", MessageType.GCWriteInvite, "userID inviterCode" },
        { "CGOpenToDayRecord", () => new CGOpenToDayRecord(2), "/all/record", MessageType.GCToDayRedRecord, "userID eventID" },
        { "CGNotice", () => new CGNotice(), "/notice", MessageType.GCNotice, "userID" },
        { "CGShowCity", () => new CGShowCity(), "/show/city", MessageType.GCShowCity, "userID" },
        { "CGContact", () => new CGContact("1", "w"), "/contact", MessageType.GCContact, "userID qq weChat" },
        { "CGCityBox", () => new CGCityBox(2), "/city/box", MessageType.GCCityBox, "userID index" },
        { "CGFriendList", () => new CGFriendList(), "/friend/list", MessageType.GCFriendList, "userID" },
        { "CGHideInfo", () => new CGHideInfo(1, true), "/hide", MessageType.GCHideInfo, "userID type hide" },
        { "CGGetCode", () => new CGGetCode(1), "/get/code", MessageType.GCGetCode, "userID phoneNumber" },
        { "CGCheckCode", () => new CGCheckCode("1"), "/check/code", MessageType.GCCheckCode, "userID code" },
        { "CGChangeName", () => new CGChangeName("n"), "/change/nickname", MessageType.GCChangeName, "userID nickname" },
        { "CGInputAccount", () => new CGInputAccount("a", 1), "/abroad/cash", MessageType.GCInputAccount, "userID account type" },
        { "CGGetRedReward", () => new CGGetRedReward(), "/receive/divide", MessageType.GCGetRedReward, "userID" },
        { "CGFiveStar", () => new CGFiveStar(), "/five/star", MessageType.GCFiveStar, "userID" },
        { "CGDebug", () => new CGDebug(1, 2, 3, "[]", 4), "/debug/mode", MessageType.GCDebug, "userID gold money adNum dogList currentCity" },
        { "CGTrueName", () => new CGTrueName("r", "i"), "/true/name", MessageType.GCTrueName, "userID realName idCard" },
        { "CGUpgradeStorageLevel", () => new CGUpgradeStorageLevel(), "/warehouse/levelup", MessageType.GCUpGradeStorage, "userID" },
        { "CGGetMergeADRedPacket", () => new CGGetMergeADRedPacket(), "/merge/redpacket", MessageType.GCGetMergeADPacket, "userID" },
        { "CGDoubleRedPacket", () => new CGDoubleRedPacket(), "/double/levelred", MessageType.GCDoubleRedPacket, "userID" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_has_its_route_answer_kind_and_body_keys(string name, Func<CGData> make, string route, MessageType kind, string keys)
    {
        var request = make();
        Assert.Equal(name, request.GetType().Name);
        Assert.Equal(route, request.path);
        Assert.Equal(kind, request.messageType);
        using var doc = JsonDocument.Parse(JsonMapper.ToJson(request));
        Assert.Equal(keys.Split(' '), doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Every_answer_kind_but_the_unused_ones_names_an_answer_class()
    {
        var unused = new[] { MessageType.None, MessageType.GCWithDraw, MessageType.GCLoginDataRed, MessageType.GCCanShowRed, MessageType.GCCashRecordEntity };
        foreach (var kind in Enum.GetValues<MessageType>())
        {
            var type = GameUtils.GetClassByName(kind.ToString());
            if (unused.Contains(kind)) { Assert.Null(type); continue; }
            Assert.NotNull(type);
            Assert.True(typeof(GCData).IsAssignableFrom(type), kind.ToString());
            Assert.Null(type!.Namespace);
        }
    }

    [Theory]
    [InlineData("ChineseSimplified", 0)]
    [InlineData("ChineseTraditional", 0)]
    [InlineData("Chinese", 0)]
    [InlineData("Portuguese", 2)]
    [InlineData("English", 1)]
    [InlineData("Japanese", 1)]
    public void The_log_in_language_follows_the_system_language(string system, int expected)
    {
        Assert.Equal(expected, ClientIdentity.LanguageIndex(system));
    }

    [Fact]
    public void The_merge_batch_always_says_merge_type_one()
    {
        var batch = new CGMergeDogList(new List<int> { 2, 2, 7 }, 3, 2);
        Assert.Equal(1, batch.mergeType);
        Assert.Equal(new[] { 2, 2, 7 }, batch.dogLevel);
    }
}
