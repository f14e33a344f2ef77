using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Game.Net.Json;
using Pawtrek.Game.UI.Tips;
using SorvikGames.Singleton;
using SorvikGames.Template;
using SVFramework;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Game.Record;

/// <summary>
/// Owns the player's record: loads it from the stored settings on first use, saves it after every board
/// or warehouse change, adds the board's production every second, pings the server every minute and
/// tells the screens what changed. The server keeps the real balances; this copy only draws the game
/// between answers.
/// </summary>
public sealed partial class PlayDataManager : TravelSingle<PlayDataManager>
{
    public const string PLAYER_DATA_KEY = "playerData";

    public PlayerData? _playerData;
    /// <summary>Saving is held back while a log-in answer is being applied.</summary>
    public bool canSave;
    /// <summary>
    /// This record only draws the saved board while the log-in runs: it neither produces, pings nor saves,
    /// so nothing of the save is sent or written back before the server has answered.
    /// </summary>
    public bool drawOnly;
    /// <summary>Gold added by the last production tick.</summary>
    public double count;
    public GCPing? ping;

    private readonly WaitForSeconds _oneSecond = new(1f);
    private readonly WaitForSeconds _sixtySeconds = new(60f);
    private Routine? _ticker;
    private Routine? _pinger;

    // Subscribers of each change; invoking one with no subscriber does nothing.
    public Action? playerWatchAd;
    public Action? playerCityOnValueChange;
    public Action? playHighestDogActionOnValueChange;
    public Action? playerNickNameOnValueChange;
    public Action? playerBindPhoneNumberOnValueChange;
    public Action? playerLuckPlateTicketCountOnValueChange;
    public Action? playerTodayQuestionStateChange;
    public Action? playerDogsCountOnValueChange;
    public Action? playerCoinOnValueChange;
    public Action? playerMoneyOnValueChange;
    public Action<string>? playerInviteCodeOnValueChange;
    public Action<bool>? playerHaveNews;
    public Action? playerFenHongDogProgressOnValueChange;
    public Action? playerInviteInfoOnValueChange;
    public Action? playerWXInfoOnValueChange;

    /// <summary>The record; read from the device on first access.</summary>
    public PlayerData PlayerData
    {
        get
        {
            if (_playerData == null) LoadData();
            return _playerData!;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        GCLogin.onCoinChange += RaiseCoinChange;
        GCLogin.onMoneyChange += RaiseMoneyChange;
    }

    protected override void OnDestroy()
    {
        GCLogin.onCoinChange -= RaiseCoinChange;
        GCLogin.onMoneyChange -= RaiseMoneyChange;
        base.OnDestroy();
    }

    private void RaiseCoinChange() => playerCoinOnValueChange?.Invoke();
    private void RaiseMoneyChange() => playerMoneyOnValueChange?.Invoke();

    public void Init()
    {
        if (_playerData == null) LoadData();
    }

    public void LoadData()
    {
        var text = PlayerPrefs.GetString(PLAYER_DATA_KEY, "");
        // The stored record helps read a player's problem; a bare prefix for a new player says nothing.
        if (text.Length > 0) Log.Warning("+++++++++" + text);
        FirstInitialize();
        if (!string.IsNullOrEmpty(text))
        {
            _playerData!.firstPlay = false;
            var stored = StoredRecord.Read(text, out var error);
            if (stored != null) _playerData = stored;
            else StoredRecord.KeepUnreadable(text, error, World.Settings.FilePath);
        }
        StartLoops();
    }

    // The record is often first read while its scene is still being built (inactive); its loops then
    // start when the scene is shown, and again whenever the managers come back after being switched off.
    protected override void OnEnable() => StartLoops();

    private void StartLoops()
    {
        if (drawOnly || !GameObject.ActiveInHierarchy) return;
        if (_ticker == null || _ticker.IsDone) _ticker = StartRoutine(CalculateGold());
        if (_pinger == null || _pinger.IsDone) _pinger = StartRoutine(PingMSG());
    }

    public void FirstInitialize()
    {
        _playerData = new PlayerData();
        Log.Info("初始化");
    }

    /// <summary>The board is the truth for where dogs stand; the record follows it before each save.</summary>
    public void RefreshIndex()
    {
        var board = BoardDogs.Current;
        var dogs = new List<DogData>(board.Count);
        foreach (var dog in board) dogs.Add(new DogData(dog.DogLevel, dog.SlotIndex));
        PlayerData.dogs = dogs;
    }

    public void SaveData()
    {
        if (!canSave || drawOnly) return;
        RefreshIndex();
        var data = PlayerData;
        data.dogPosition = "[" + string.Join(",", data.dogs.Select(d => d.dogIndex)) + "]";
        var json = JsonMapper.ToJson(data);
        PlayerPrefs.SetString(PLAYER_DATA_KEY, json);
    }

    // ----- board and warehouse -----

    public void AddDog(int doglevel, int index)
    {
        PlayerData.dogs.Add(new DogData(doglevel, index));
        playerDogsCountOnValueChange?.Invoke();
        SaveData();
    }

    public void RemoveDog(int DogLevel, int index)
    {
        var dogs = PlayerData.dogs;
        int at = dogs.FindIndex(d => d.dogIndex == index);
        if (at >= 0) dogs.RemoveAt(at);
        SaveData();
        playerDogsCountOnValueChange?.Invoke();
    }

    public void MergeDog(int doglevel, int dog1Index, int dog2Index)
    {
        var dogs = PlayerData.dogs;
        var kept = dogs.Find(d => d.dogIndex == dog2Index);
        if (kept != null) kept.dogLevel = doglevel;
        int gone = dogs.FindIndex(d => d.dogIndex == dog1Index);
        if (gone >= 0) dogs.RemoveAt(gone);
        playerDogsCountOnValueChange?.Invoke();
        SaveData();
    }

    public int GetDogCount() => PlayerData.dogs.Count;

    public void AddStorage(int doglevel)
    {
        var storage = PlayerData.storageDogDatas;
        var entry = storage.Find(s => s.dogLevel == doglevel);
        if (entry != null) entry.dogCount++;
        else storage.Add(new StorageDogData(doglevel, 1));
        playerDogsCountOnValueChange?.Invoke();
        SaveData();
    }

    public void RemoveStorage(int dogLevel)
    {
        var storage = PlayerData.storageDogDatas;
        var entry = storage.Find(s => s.dogLevel == dogLevel);
        if (entry == null) return;
        entry.dogCount--;
        if (entry.dogCount <= 0) storage.Remove(entry);
        playerDogsCountOnValueChange?.Invoke();
        SaveData();
    }

    public int GetStorageDogCount() => PlayerData.storageDogDatas.Sum(s => s.dogCount);

    // ----- production and ping -----

    private IEnumerator CalculateGold()
    {
        while (true)
        {
            yield return _oneSecond;
            var board = BoardDogs.Current;
            if (board.Count > 0)
            {
                double sum = 0;
                foreach (var dog in board) sum += dog.SecondGold;
                count = sum;
                AddGold(count);
            }
            yield return null;
        }
    }

    private IEnumerator PingMSG()
    {
        while (true)
        {
            yield return _sixtySeconds;
            // A player who has not logged in yet has nobody to ping for.
            if (_playerData == null || _playerData.userID == 0) continue;
            new CGPing().AddMessageEvent(OnPing).SendMessage(false, 5000);
        }
    }

    private void OnPing(GCData answer)
    {
        if (answer is not GCPing p) return;
        ping = p;
        RedPointManager.Instance?.RefreshRedPoint(RedPointType.news, p.hasNews);
    }

    /// <summary>Gold per second of the board by the level table, for display.</summary>
    public decimal GetDCalculateGoldBySec()
    {
        decimal sum = 0;
        foreach (var dog in BoardDogs.Current)
        {
            var row = TemplateManager.GetData<DogGoldObject>(dog.DogLevel);
            if (row != null) sum += GlobalConfig.ChangeDataToD(row.secondOutput);
        }
        return sum;
    }

    public string GetSCalculateGoldBySec() => GlobalConfig.GoldAnalysis(GetDCalculateGoldBySec());
}
