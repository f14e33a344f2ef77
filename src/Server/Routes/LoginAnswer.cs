using System.Text.Json.Nodes;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

/// <summary>The log-in answer's fields, written under the client's exact names; the online answer is a subset.</summary>
public static class LoginAnswer
{
    /// <summary>Fields the online answer leaves out.</summary>
    private static readonly HashSet<string> NotOnline =
        ["countDown", "abroadAccount", "cashList", "noticeUrl", "shareUrl", "phoneCheck", "abroadAccount2", "warehouseLevel"];

    public static JsonObject Build(PlayerState p, ServerContext server, long nowMs, bool firstLogin, string deviceUdid = "", string gamePackage = "", string device = "")
    {
        var rules = server.Rules;
        int city = rules.CityFor(p.TotalAdCount);
        long freeWaitSeconds = Math.Max(0, (p.FreeGoldReadyMs - nowMs + 999) / 1000);
        return new JsonObject
        {
            ["cityBoxList"] = "[0,0,0,0,0,0]",
            ["todayDivideRed"] = p.TodayDivideRed,
            ["totalDivideRed"] = p.TotalDivideRed,
            // Today's ad counters start again at the next local midnight, when DailyCounters rolls them.
            ["countDown"] = NextDailyReset(server.Clock),
            ["totalProgress"] = MergeRoutes.Progress(p),
            ["abroadAccount"] = p.AbroadAccount,
            ["cashList"] = new JsonArray(Wallet.CashOutTable.OfferedTo(p.CashCount).Select(a => (JsonNode)a).ToArray()),
            ["todayCityProgress"] = 0.0,
            ["currentCity"] = city,
            ["surplusCityBoxNum"] = 0,
            ["noticeUrl"] = "",
            ["shareUrl"] = server.BaseUrl + "/share?code=" + p.InviteCode,
            ["phoneCheck"] = p.Phone,
            ["todayMergeCount"] = p.TodayMergeCount,
            ["todayInviteCount"] = 0,
            ["inviteCode"] = p.InviteCode,
            ["inviterInfo"] = "",
            ["qq"] = p.Qq,
            ["weChat"] = p.WeChat,
            ["abroadAccount2"] = p.AbroadAccount2,
            ["friendMoney"] = 0.0,
            ["friendMultiple"] = rules.FriendMultiple(),
            ["surplusTurntableNum"] = 0,
            ["surplusTurntableAdd"] = 0,
            ["dogList"] = IntListText.Write(p.Board.Levels),
            ["warehouse"] = IntListText.Write(p.Warehouse),
            ["maxDogLevel"] = p.MaxDogLevel,
            ["currentGold"] = p.Gold,
            ["totalGold"] = p.TotalGold,
            ["offlineGold"] = p.PendingOfflineGold,
            ["offlineTime"] = p.LastOfflineSeconds,
            ["icon"] = p.Icon,
            ["nickname"] = p.Nickname,
            ["answerReward"] = false,
            ["trueName"] = p.TrueName,
            ["id"] = p.Id,
            ["todayAdCount"] = p.TodayAdCount,
            ["todaySurplusAdNum"] = Math.Max(0, GameRules.DailyAdLimit - p.TodayAdCount),
            ["lastAdTime"] = 0L,
            ["totalAdCount"] = p.TotalAdCount,
            ["totalMoney"] = p.TotalMoney,
            ["currentMoney"] = p.Money,
            ["gamePackage"] = gamePackage,
            ["deviceInfo"] = device,
            ["hasCash"] = false,
            ["deviceUDID"] = deviceUdid,
            ["freeGoldWaitTime"] = (int)freeWaitSeconds,
            ["totalRed"] = Cash.ToAmount(CashTable.PermanentDogDailyMicros),
            ["level1FriendMoney"] = 0.0,
            ["level2FriendMoney"] = 0.0,
            ["friendTotalMoney"] = 0.0,
            ["todayGetLevel1RedNum"] = p.TodayRedPacketCount,
            ["nextPrice"] = rules.NextPrice(p),
            ["hideToInviter"] = p.HideToInviter,
            ["hideToFriend"] = p.HideToFriend,
            ["cashCount"] = p.CashCount,
            ["lastChangeNameTime"] = p.LastChangeNameMs,
            ["friendNum"] = 0,
            // The running dividend dog's cash is not in currentMoney until it is settled; the client counts it up.
            ["timeDivideDogInfo"] = RedPackets.TimeDivideInfo(p, nowMs),
            ["createTime"] = p.CreatedMs,
            ["showCityNum"] = city,
            ["firstLogin"] = firstLogin,
            ["dogPosition"] = IntListText.Write(p.Board.Positions),
            ["foreverDivideDogList"] = IntListText.Write(Enumerable.Repeat(Board.RedDog, p.ForeverRedDogs)),
            ["showDogLevel"] = p.ShowDogLevel,
            ["auth"] = p.Auth,
            ["warehouseLevel"] = p.WarehouseLevel,
        };
    }

    public static JsonObject Online(PlayerState p, ServerContext server, long nowMs)
    {
        var all = Build(p, server, nowMs, firstLogin: false);
        foreach (var key in NotOnline) all.Remove(key);
        return all;
    }

    private static long NextDailyReset(TimeProvider clock)
    {
        var now = clock.GetLocalNow();
        var midnight = new DateTimeOffset(now.Date.AddDays(1), now.Offset);
        return midnight.ToUnixTimeSeconds();
    }
}
