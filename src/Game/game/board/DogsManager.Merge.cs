using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

// Merges through the server, and the rebuild when the server's board differs.
public sealed partial class DogsManager
{
    public const double MergeWaitSeconds = 5;

    /// <summary>A merge request on its way, with the dogs its answer applies to.</summary>
    private sealed record ServerMerge(int MergeType, DogItem Dog1, DogItem Dog2, DogPark? Dog1Park, DogPark? Dog2Park, DateTime Sent);

    // One handler serves every merge answer, so requests still on their way are answered in the order sent,
    // each applied to its own dogs.
    private readonly Queue<ServerMerge> _serverMerges = new();
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Merge and wedding requests still waiting for their answers.</summary>
    public int ServerMergesWaiting => _serverMerges.Count;

    /// <summary>The merge entry point: dog1 was dropped on dog2. Returns the dog the target park should take, or null.</summary>
    public DogItem? MixCarUpLevel(DogItem dog1, DogItem dog2, DogPark? dog1park, DogPark? dog2park)
    {
        if (dog1.dogLevel != dog2.dogLevel || dog1 == dog2) return null;
        if (IsMergeDogQueue)
        {
            if (dog1park != null) SetCarInPark(dog1, dog1park);
            if (dog2park != null) SetCarInPark(dog2, dog2park);
            return null;
        }
        if (DropRules.GoesToPlate(dog1.dogLevel))
        {
            // Both dogs keep their parks until the wheel has chosen: a plate closed unplayed leaves the board as it was.
            if (dog1park != null) SetCarInPark(dog1, dog1park);
            GameUiManager.Instance?.OpenDialog(DialogUIName.SpecialDogPlate, dog1, dog2);
            return null;
        }
        if (BoardSettings.IsOpenMergeByClient())
        {
            QueueMergeDog(dog1, dog2);
            return dog1;
        }
        isMergeDog = true;
        lastMergeDogTime = Clock();
        _serverMerges.Enqueue(new ServerMerge(1, dog1, dog2, dog1park, dog2park, lastMergeDogTime));
        var count = PlayDataManager.Instance?.GetDogCount() ?? dogsList.Count;
        new CGMergeDog(dog1.dogLevel, 1, count).AddMessageEvent(OnMergeAnswer).SendMessage(false, 5000);
        return dog1;
    }

    /// <summary>Sends the wedding of a groom and a bride; both wait where they are until the answer.</summary>
    private void SendWedding(DogItem dragged, DogItem target)
    {
        _serverMerges.Enqueue(new ServerMerge(2, dragged, target, dragged.parent, target.parent, Clock()));
        new CGMergeDog(-1, 2, PlayDataManager.Instance?.GetDogCount() ?? dogsList.Count)
            .AddMessageEvent(OnMergeAnswer).SendMessage(false, 5000);
    }

    public bool IsMergeDog()
    {
        if (!isMergeDog) return false;
        if ((Clock() - lastMergeDogTime).TotalSeconds > MergeWaitSeconds)
        {
            isMergeDog = false;
            return false;
        }
        return true;
    }

    protected override void Update() => GiveBackUnansweredMerges();

    // The request gives up after as long as this wait, so an answer not here by then is not coming: its dogs
    // go back to their parks as for a refused merge. Left waiting, they would hover off the board for good
    // and the next answer would be applied to them. Should the server have merged after all, the count the
    // next request carries differs from its own and its answer rebuilds the board.
    private void GiveBackUnansweredMerges()
    {
        while (_serverMerges.TryPeek(out var merge) && (Clock() - merge.Sent).TotalSeconds > MergeWaitSeconds)
        {
            _serverMerges.Dequeue();
            Log.Warning("merge of level " + merge.Dog1.dogLevel + " had no answer; its dogs go back to their parks");
            PutBack(merge);
        }
    }

    private void PutBack(ServerMerge merge)
    {
        if (merge.Dog1Park != null && !merge.Dog1.IsDestroyed) SetCarInPark(merge.Dog1, merge.Dog1Park);
        if (merge.Dog2Park != null && !merge.Dog2.IsDestroyed) SetCarInPark(merge.Dog2, merge.Dog2Park);
    }

    private void OnMergeAnswer(GCData data)
    {
        if (data is not GCMergeDog answer) return;
        isMergeDog = false;
        if (!_serverMerges.TryDequeue(out var merge))
        {
            Log.Warning("A merge answer came with no merge waiting for it");
            if (!answer.accord) CantMatchServer(answer.dogList);
            return;
        }
        if (merge.MergeType == 2) ApplyWedding(merge, answer);
        else ApplyMerge(merge, answer);
    }

    private void ApplyMerge(ServerMerge merge, GCMergeDog answer)
    {
        if (!answer.accord)
        {
            CantMatchServer(answer.dogList);
            return;
        }
        if (!answer.result)
        {
            PutBack(merge);
            return;
        }
        // The board may have been rebuilt while the answer was on its way; its dogs are gone then.
        if (merge.Dog1.IsDestroyed || merge.Dog2.IsDestroyed) return;
        CompleteMerge(merge.Dog1, merge.Dog2, merge.Dog1Park, merge.Dog2Park);
        BuyDogManager.Instance?.SetPrice(answer.nextPrice);
        var record = PlayDataManager.Instance;
        if (record != null)
        {
            record.PlayerData.totalMergeCount = answer.totalMergeCount;
            record.SetProGress(answer.totalProgress);
            record.PlayerData.highestDogLevel = Math.Max(answer.maxDogLevel, 1);
        }
        HandleRed(answer.redType, answer.redMoney, answer.timeDivideInfo);
        CurrentLogin.Data?.SetCurrMoney(answer.currentMoney);
    }

    /// <summary>dog2 goes into dog1, which rises a level where dog2 stood.</summary>
    private void CompleteMerge(DogItem dog1, DogItem dog2, DogPark? dog1park, DogPark? dog2park)
    {
        int level = dog1.dogLevel + 1;
        dog1.SetLevel(level);
        dogsList.Remove(dog2);
        var target = dog2park ?? dog2.parent;
        GameObject.DestroyImmediate(dog2.GameObject);
        if (target != null) SetCarInPark(dog1, target);
        GetNewDog(level);
        PlayDataManager.Instance?.MergeDog(level, dog1park?.index ?? -1, target?.index ?? -1);
        PlayMergeEf(dog1);
    }

    /// <summary>Red packets and the dividend dog a merge earned.</summary>
    private static void HandleRed(int redType, double redMoney, string timeDivideInfo)
    {
        switch (redType)
        {
            case FIRST_RED_PACKET:
                GameUiManager.Instance?.QueueAction(() => GameUiManager.Instance?.OpenDialog(DialogUIName.DogRedPacket, redMoney, null));
                break;
            case EXTRA_MERGE_RED_PACKET:
                GameUiManager.Instance?.QueueAction(() => GameUiManager.Instance?.OpenDialog(DialogUIName.DogRedADPacket, redMoney, null));
                break;
            case TIME_RED_PACKET:
                if (CurrentLogin.Data is { } login) login.timeDivideDogInfo = timeDivideInfo;
                Pawtrek.Game.UI.RedDog.TimeDivideDog.Start(timeDivideInfo);
                break;
        }
    }

    private void ApplyWedding(ServerMerge merge, GCMergeDog answer)
    {
        if (!answer.accord)
        {
            CantMatchServer(answer.dogList);
            return;
        }
        if (!answer.result)
        {
            PutBack(merge.Dog1);
            PutBack(merge.Dog2);
            return;
        }
        GameUiManager.Instance?.OpenDialog(DialogUIName.SpecialDogReward, merge.Dog2.dogLevel, null, null, answer.redMoney);
        foreach (var dog in new[] { merge.Dog1, merge.Dog2 })
        {
            dogsList.Remove(dog);
            PlayDataManager.Instance?.RemoveDog(dog.dogLevel, dog.parent?.index ?? -1);
        }
        if (currentShowDogLevel >= SpecialDogGroups.FirstSpecialLevel && PlayDataManager.Instance is { } record)
            ChangeDog(record.PlayerData.highestDogLevel, false);
        CurrentLogin.Data?.SetCurrMoney(answer.currentMoney);
        GameObject.DestroyImmediate(merge.Dog1.GameObject);
        GameObject.DestroyImmediate(merge.Dog2.GameObject);
        PlayDataManager.Instance?.SaveData();
    }

    // ----- resynchronisation -----

    /// <summary>The server's board differs: every dog but a time-limited one is replaced by the server's levels.</summary>
    public void CantMatchServer(string dogList)
    {
        TipsManager.Instance?.ShowTips("请重试", true);
        // An unreadable list would clear the board and put nothing back; the next log-in lays out the server's board.
        if (!IntList.TryParse(dogList, out _))
        {
            Log.Error("the server's board is no list of integers, the board is kept: " + (dogList.Length > 200 ? dogList[..200] + "..." : dogList));
            return;
        }
        RemoveAllDogWithOutLimitDog();
        // Merges made ahead of the server are part of the board being replaced.
        _clientQueue.Clear();
        while (_serverMerges.Count > 0) _serverMerges.Dequeue();
        SavedMerges.Clear();
        AddAllDog(dogList);
    }

    public void RemoveAllDogWithOutLimitDog()
    {
        foreach (var dog in dogsList.ToArray())
            if (!dog.isLimitDog) GameObject.DestroyImmediate(dog.GameObject);
        dogsList.Clear();
        PlayDataManager.Instance?.RefreshIndex();
    }

    public void AddAllDog(string dogList) => StartRoutine(AddAllDogAtEndOfFrame(dogList));

    private IEnumerator AddAllDogAtEndOfFrame(string dogList)
    {
        IntList.TryParse(dogList, out var levels);
        yield return EndOfFrame;
        foreach (var level in levels)
        {
            if (level < SpecialDogGroups.FirstSpecialLevel) AddDog(level, -1);
            else AddDog(level, false, -1);
        }
        Log.Error(string.Format("当前存档中的狗为{0},狗管理器的狗为{1}", PlayDataManager.Instance?.GetDogCount() ?? 0, dogsList.Count));
    }
}
