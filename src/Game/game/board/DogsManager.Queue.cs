using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

// Merges made on the client at once and reported to the server in batches.
public sealed partial class DogsManager
{
    private readonly MergeBatchQueue _clientQueue = new();
    private SavedMerges? _saved;

    /// <summary>Whether a batch awaits its answer; a batch late by more than five seconds is sent again here.</summary>
    public bool IsMergeDogQueue
    {
        get
        {
            if (_clientQueue.IsAwaiting && _clientQueue.ResendDue(Clock())) Resend();
            return _clientQueue.IsAwaiting;
        }
    }

    public bool HaveWaitSyncDogs() => _clientQueue.HasPending;

    public MergeBatchQueue ClientQueue => _clientQueue;

    /// <summary>Merges dog2 into dog1 on the board at once and queues the report.</summary>
    public void QueueMergeDog(DogItem dog1, DogItem dog2)
    {
        var record = PlayDataManager.Instance;
        int level = dog1.dogLevel;
        if (!_clientQueue.IsAwaiting && !_clientQueue.HasPending)
            _saved = new SavedMerges { before = SavedMerges.Normal(dogsList.Select(d => d.dogLevel)) };
        int count = record?.GetDogCount() ?? dogsList.Count;
        var dog1park = dog1.parent;
        var dog2park = dog2.parent;
        CompleteMerge(dog1, dog2, dog1park, dog2park);
        if (CurrentLogin.Data is { } login && BuyDogManager.Instance is { } buy) login.SubCurrGold(buy.DogPrice);
        int highest = level + 1;
        if (record != null)
        {
            record.PlayerData.totalMergeCount += 1;
            record.PlayerData.highestDogLevel = Math.Max(record.PlayerData.highestDogLevel, level + 1);
            highest = record.PlayerData.highestDogLevel;
        }
        bool sendNow = _clientQueue.Add(level, count, highest, BoardSettings.MergeDogClientMaxNum());
        Remember(level);
        if (sendNow) QueueSendMessage(1);
    }

    private void Remember(int level)
    {
        _saved ??= new SavedMerges { before = SavedMerges.Normal(dogsList.Select(d => d.dogLevel)) };
        _saved.levels.Add(level);
        _saved.Save();
    }

    public void QueueSendMessage(int operate)
    {
        int count = PlayDataManager.Instance?.GetDogCount() ?? dogsList.Count;
        var batch = _clientQueue.Take(operate, count, Clock());
        Send(batch);
    }

    public void HandleMergeQueue(int operate)
    {
        if (_clientQueue.HasPending) QueueSendMessage(operate);
    }

    private void Resend()
    {
        var batch = _clientQueue.Resend(Clock());
        if (batch == null) return;
        Log.Info("合成队列超时重发");
        Send(batch);
    }

    private void Send(CGMergeDogList batch) => batch.AddMessageEvent(OnMergeListAnswer).SendMessage(false, 5000);

    private void OnMergeListAnswer(GCData data)
    {
        if (data is not GCMergeDogList answer) return;
        var batch = _clientQueue.Answer();
        if (batch == null)
        {
            Log.Info("合成队列重复应答,已忽略");
            return;
        }
        if (!_clientQueue.HasPending)
        {
            _saved = null;
            SavedMerges.Clear();
        }
        var record = PlayDataManager.Instance;
        var buy = BuyDogManager.Instance;
        if (answer.result && answer.accord)
        {
            if (record != null)
            {
                record.PlayerData.totalMergeCount = answer.totalMergeCount;
                record.SetProGress(answer.totalProgress);
            }
            if (answer.operate is 2 or 3 && buy != null)
            {
                AddDog(buy.doglevel, -1);
                buy.SetPrice(answer.nextPrice);
                buy.canBuy = true;
            }
            HandleRed(answer.redType, answer.redMoney, answer.timeDivideInfo);
            if (CurrentLogin.Data is { } login) login.currentGold = answer.currentGold;
            record?.SetGold(answer.currentGold);
        }
        else if (!answer.accord)
        {
            CantMatchServer(answer.dogList);
        }
        else if (!string.IsNullOrEmpty(answer.tip))
        {
            TipsManager.Instance?.ShowTips(answer.tip, true);
        }
        // A refused buy must not leave the button dead.
        if (batch.operate is 2 or 3 && buy != null) buy.canBuy = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        if (_clientQueue.HasPending && !_clientQueue.IsAwaiting) QueueSendMessage(1);
        else if (_clientQueue.IsAwaiting && _clientQueue.ResendDue(Clock())) Resend();
    }

    /// <summary>
    /// Sends merges a previous run made and never heard back about, once the log-in answer's dogs stand on the
    /// board: replayed on the board and sent when the server has not seen them, dropped when it has.
    /// </summary>
    public void ResumeSavedMerges()
    {
        var saved = SavedMerges.Load();
        if (saved == null) return;
        // Whatever this run still held belongs to the board the log-in answer has just replaced.
        _clientQueue.Clear();
        var fate = saved.Judge(dogsList.Select(d => d.dogLevel));
        Log.Info("上次未同步的合成: " + saved.levels.Count + " " + fate);
        if (fate != SavedMerges.Fate.Resume)
        {
            SavedMerges.Clear();
            return;
        }
        var record = PlayDataManager.Instance;
        _saved = saved;
        foreach (var level in saved.levels)
        {
            var pair = dogsList.Where(d => d.dogLevel == level).OrderBy(d => d.parent?.index ?? int.MaxValue).Take(2).ToArray();
            int count = record?.GetDogCount() ?? dogsList.Count;
            if (pair.Length < 2) break;
            // The survivor keeps the lower park, as the server's replay does.
            CompleteMerge(pair[0], pair[1], pair[1].parent, pair[0].parent);
            _clientQueue.Restore(new[] { new CGMergeDog(level, 1, count) });
        }
        QueueSendMessage(1);
    }
}
