using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// Finishes the board once the main scene has taken the log-in answer (the window manager, the parks and
/// the buy button are initialised by the scene state before it): the server's price, the free-gold
/// countdown, today's ads and merges a previous run left unreported.
/// </summary>
public sealed class BoardSceneStart : Component
{
    protected override void Start() => StartRoutine(AfterLogin());

    private IEnumerator AfterLogin()
    {
        // The log-in answer is applied as the scene finishes loading; its dogs stand on the board one frame later.
        yield return null;
        var login = CurrentLogin.Data;
        if (login == null) yield break;
        if (BuyDogManager.Instance is { } buy) buy.DogPrice = login.nextPrice;
        if (GetGoldIconBehaviour.Instance is { } freeGold) freeGold.DownCount = login.freeGoldWaitTime;
        if (PlayDataManager.Instance is { } record) record.PlayerData.todaySurplusAdNum = login.todaySurplusAdNum;
        DogsManager.instance?.ResumeSavedMerges();
    }
}
