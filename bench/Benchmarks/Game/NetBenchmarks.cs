using System.Text;
using BenchmarkDotNet.Attributes;
using Pawtrek.Engine;
using Pawtrek.Game.Net.Json;
using SVFramework;

namespace Pawtrek.Benchmarks.Game;

/// <summary>The per-frame answer dispatch and the JSON reading of the biggest answer.</summary>
[MemoryDiagnoser]
public class NetBenchmarks
{
    private const int Queued = 1000;
    private Message[] _messages = [];
    private byte[] _login = [];
    private CGMergeDogList _batch = null!;
    private int _handled;

    [GlobalSetup]
    public void Setup()
    {
        // The game logs every answer; the lines are formatted as in play but written nowhere.
        Log.Output = TextWriter.Null;
        _ = new World(); // the transport belongs to a game: this one, with no handlers yet
        NetworkManager.AddMessageEvent(MessageType.GCMergeDog, _ => _handled++);
        var body = Encoding.UTF8.GetBytes("{\"result\":true,\"totalMergeCount\":120,\"totalProgress\":0.37,\"nextPrice\":3.3E+10,\"maxDogLevel\":21,"
            + "\"timeDivideInfo\":\"\",\"currentMoney\":1.75,\"rareDogLevel\":0,\"accord\":true,\"dogList\":\"[1,2,3]\",\"redType\":-1,"
            + "\"redMoney\":0,\"todayDivideRed\":0.12,\"totalDivideRed\":3.45}");
        _messages = Enumerable.Range(0, Queued).Select(_ => new Message("GCMergeDog", body)).ToArray();
        _login = Encoding.UTF8.GetBytes(JsonMapper.ToJson(FullLogin()));
        _batch = new CGMergeDogList(new[] { 3, 5, 5, 7, 9 }, 11, 2);
    }

    /// <summary>1,000 answers waiting in the buffer, handed out one per dispatch step until none is left.</summary>
    [Benchmark(OperationsPerInvoke = Queued)]
    public int DispatchStepWith1000Queued()
    {
        foreach (var m in _messages) NetworkManager.messsageBuffer.Enqueue(m);
        while (NetworkManager.HasBufferedMessage()) NetworkManager.UpdateNet();
        return _handled;
    }

    [Benchmark]
    public GCLogin DecodeFullLogin() => (GCLogin)JsonMapper.FromJson(_login, typeof(GCLogin))!;

    [Benchmark]
    public string EncodeMergeBatch() => JsonMapper.ToJson(_batch);

    private static GCLogin FullLogin() => new()
    {
        cityBoxList = "[0,1,2,0,0,1]", todayDivideRed = 0.12, totalDivideRed = 3.45, countDown = 1_766_000_000,
        totalProgress = 0.37, abroadAccount = "a@b.c", cashList = [1, 5, 10, 50], todayCityProgress = 0.5,
        currentCity = 3, surplusCityBoxNum = 4, shareUrl = "http://127.0.0.1/share", phoneCheck = "13800138000",
        todayMergeCount = 17, todayInviteCount = 1, inviteCode = 123456789, inviterInfo = "{\"id\":7}", qq = "10001",
        weChat = "wx_dog", abroadAccount2 = "g@h.i", friendMoney = 12.5, friendMultiple = 1.1, surplusTurntableNum = 3,
        surplusTurntableAdd = 5, dogList = "[1,2,3,4,5,6,7,8,9,10,11,12]", warehouse = "[3,3,4]", maxDogLevel = 21,
        currentGold = 1.234e12, totalGold = 9.87e13, offlineGold = 4.5e9, offlineTime = 3600, icon = "3",
        nickname = "小黄的主人", answerReward = true, trueName = true, id = 100042, todayAdCount = 8, todaySurplusAdNum = 22,
        lastAdTime = 1_766_000_100, totalAdCount = 310, totalMoney = 20.5, currentMoney = 1.75, gamePackage = "com.pawtrek.desktop",
        deviceInfo = "Linux", hasCash = true, deviceUDID = "d1a2", freeGoldWaitTime = 120, totalRed = 0.3, level1FriendMoney = 7,
        level2FriendMoney = 5.5, friendTotalMoney = 12.5, todayGetLevel1RedNum = 2, nextPrice = 3.3e10, hideToInviter = true,
        cashCount = 2, lastChangeNameTime = 1_765_000_000_000, friendNum = 6,
        timeDivideDogInfo = "{\"startTime\":1,\"productTime\":2,\"waitTime\":3,\"rate\":0.1}", createTime = 1_700_000_000_000,
        showCityNum = 3, firstLogin = true, dogPosition = "[0,1,2,3,4,5,6,7,8,9,10,11]", foreverDivideDogList = "[42]",
        showDogLevel = 21, auth = 1, warehouseLevel = 2,
    };
}
