using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

/// <summary>Merges sent one by one, and batches the client merged ahead and reports afterwards.</summary>
public static class MergeRoutes
{
    public const int NormalMerge = 1;
    public const int WeddingMerge = 2;
    public const int FiveElementMerge = 3;
    public const int MaxBatchLength = 64;
    /// <summary>The client names each batch; a copy sent again carries the same name.</summary>
    public const string BatchIdHeader = "mergeBatchId";
    public const int MaxBatchIdLength = 64;
    public const int RememberedBatches = 16;

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/synthetize", GameEndpoint.Player(server, "/synthetize", Merge));
        app.MapPost("/synthetize/v2", GameEndpoint.Player(server, "/synthetize/v2", MergeBatch));
    }

    public static MergeAnswer Merge(PlayerRequest r)
    {
        var p = r.Player;
        int level = r.Body.Int32("dogLevel");
        int type = r.Body.Int32("mergeType");
        int dogCount = r.Body.Int32("dogCount");
        if (dogCount != p.ClientDogCount) return OutOfStep(r);
        return (type, level) switch
        {
            (NormalMerge, >= 1 and < Board.MaxNormalLevel) => Normal(r, level),
            (NormalMerge, Board.MaxNormalLevel) => SpecialPlate(r),
            (WeddingMerge, _) => Wedding(r),
            (FiveElementMerge, _) => FiveElements(r),
            _ => Refused(r, TipKeys.TryAgain),
        };
    }

    private static MergeAnswer Normal(PlayerRequest r, int level)
    {
        var p = r.Player;
        // The counts agree but the levels do not: the client's board is not ours.
        if (!p.Board.TryMerge(level)) return OutOfStep(r);
        var award = CountMerge(p, level + 1, r.NowMs);
        return Accepted(r) with
        {
            RedType = award.RedType, RedMoney = Cash.ToAmount(award.Micros), TimeDivideInfo = award.TimeDivideInfo,
        };
    }

    /// <summary>Two top-level dogs go into the plate and one special dog comes out.</summary>
    private static MergeAnswer SpecialPlate(PlayerRequest r)
    {
        var p = r.Player;
        if (p.Board.CountOf(Board.MaxNormalLevel) < 2) return OutOfStep(r);
        p.Board.TryRemove(Board.MaxNormalLevel);
        p.Board.TryRemove(Board.MaxNormalLevel);
        int rare = CashTable.PlateDog(Random.Shared.Next(CashTable.PlateWeightTotal));
        if (rare == Board.RedDog) p.ForeverRedDogs++;
        else p.Board.TryAdd(rare, p.ForeverRedDogs);
        p.TotalMergeCount++;
        p.TodayMergeCount++;
        RedPackets.AddProgress(p, CashTable.MergeProgressPpm);
        return Accepted(r) with { RareDogLevel = rare };
    }

    private static MergeAnswer Wedding(PlayerRequest r)
    {
        var p = r.Player;
        if (p.Board.CountOf(Board.GroomDog) < 1 || p.Board.CountOf(Board.BrideDog) < 1) return Refused(r, TipKeys.TryAgain);
        p.Board.TryRemove(Board.GroomDog);
        p.Board.TryRemove(Board.BrideDog);
        p.EarnCash(CashTable.WeddingMicros, CashReasons.Wedding);
        return Accepted(r) with { RedType = 3, RedMoney = Cash.ToAmount(CashTable.WeddingMicros) };
    }

    /// <summary>One dog of each element becomes a permanent dividend dog.</summary>
    private static MergeAnswer FiveElements(PlayerRequest r)
    {
        var p = r.Player;
        for (int level = Board.FirstElementDog; level <= Board.LastElementDog; level++)
        {
            if (p.Board.CountOf(level) < 1) return Refused(r, TipKeys.FiveElementsMissing);
        }
        for (int level = Board.FirstElementDog; level <= Board.LastElementDog; level++) p.Board.TryRemove(level);
        p.ForeverRedDogs++;
        return Accepted(r) with { RedType = 4 };
    }

    public static MergeBatchAnswer MergeBatch(PlayerRequest r)
    {
        var p = r.Player;
        int operate = r.Body.Int32("operate");
        var levels = r.Body.Int32Array("dogLevel", MaxBatchLength);
        int dogCount = r.Body.Int32("dogCount");
        string batchId = r.Headers[BatchIdHeader].ToString();
        if (!IsBatchName(batchId)) return BatchRefused(r, operate, TipKeys.TryAgain);
        if (operate is < 1 or > 3) return BatchRefused(r, operate, TipKeys.TryAgain);

        // A batch the client sends again (its answer was lost) gets the same answer and changes nothing.
        // A named batch is known by its name, however the board moved since. An unnamed one is known by
        // its content and the board it left: a new batch that merely looks like the last one, sent after
        // the board moved on, is a new batch and is applied.
        var key = JsonSerializer.Serialize(new { operate, levels, dogCount });
        bool repeat = batchId.Length > 0
            ? batchId == p.LastBatchId
            : p.LastBatchId.Length == 0 && key + p.Board.ToText() == p.LastBatchKey;
        if (repeat && p.LastBatchAnswer.Length > 0)
        {
            r.Server.Log.LogInformation("player {PlayerId} batch {BatchId} answered again", p.Id, Name(batchId));
            var again = JsonSerializer.Deserialize<MergeBatchAnswer>(p.LastBatchAnswer, WireJson.Options)!;
            // A refusal sent again shows the board as it is now, not as it was then.
            return again.Accord ? again : again with { DogList = BoardView.Packed(p), CurrentGold = p.Gold, NextPrice = r.Rules.NextPrice(p) };
        }
        if (batchId.Length > 0 && p.RecentBatchIds.Contains(batchId))
        {
            // An older batch's copy, overtaken by newer ones: its answer went long ago; nothing is applied or shown.
            r.Server.Log.LogInformation("player {PlayerId} batch {BatchId} answered again", p.Id, batchId);
            return BatchRefused(r, operate, "");
        }

        // The client merged already: its count is ours minus one dog per merge.
        var trial = p.Board.Copy();
        bool inStep = p.ClientDogCount - levels.Count == dogCount;
        foreach (var level in levels)
        {
            if (!inStep) break;
            inStep = level is >= 1 and < Board.MaxNormalLevel && trial.TryMerge(level);
        }
        if (!inStep)
        {
            var outOfStep = new MergeBatchAnswer
            {
                Result = false, Accord = false, Operate = operate, DogList = BoardView.Packed(p),
                CurrentGold = p.Gold, NextPrice = r.Rules.NextPrice(p), TotalMergeCount = p.TotalMergeCount, Tip = TipKeys.TryAgain,
            };
            // A named batch refused stays refused: its copy, arriving after the board changed, must not apply.
            if (batchId.Length > 0) Remember(p, batchId, key, outOfStep);
            return outOfStep;
        }

        p.Board = trial;
        // A batch carries at most one award, the first its merges earned; the rest of the batch earns nothing more.
        var award = RedAward.Nothing;
        foreach (var level in levels)
        {
            var earned = CountMerge(p, level + 1, r.NowMs, decide: award.RedType == RedAward.None);
            if (award.RedType == RedAward.None) award = earned;
        }
        r.Server.Log.LogInformation("player {PlayerId} batch {BatchId} applied: {Merges} merges", p.Id, Name(batchId), levels.Count);
        string tip = "";
        bool result = true;
        if (operate is 2 or 3)
        {
            var refusal = BuySellRoutes.TryBuy(r, r.Rules.BuyableLevel(p.MaxDogLevel), out _);
            if (refusal is not null)
            {
                // The merges stand; only the buy is refused, and the client keeps the board it made.
                result = false;
                tip = refusal;
            }
        }
        var answer = new MergeBatchAnswer
        {
            Result = result, Accord = true, Operate = operate, Tip = tip,
            TotalMergeCount = p.TotalMergeCount, NextPrice = r.Rules.NextPrice(p), CurrentGold = p.Gold,
            TodayDivideRed = p.TodayDivideRed, TotalProgress = Progress(p),
            RedType = award.RedType, RedMoney = Cash.ToAmount(award.Micros), TimeDivideInfo = award.TimeDivideInfo,
        };
        Remember(p, batchId, key, answer);
        return answer;
    }

    private static string Name(string batchId) => batchId.Length > 0 ? batchId : "(unnamed)";

    /// <summary>Empty (an older client), or up to 64 letters, digits, '-' and '_'.</summary>
    private static bool IsBatchName(string batchId) =>
        batchId.Length <= MaxBatchIdLength && batchId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static void Remember(PlayerState p, string batchId, string key, MergeBatchAnswer answer)
    {
        if (p.LastBatchId.Length > 0 && p.LastBatchId != batchId)
        {
            p.RecentBatchIds.Add(p.LastBatchId);
            if (p.RecentBatchIds.Count > RememberedBatches) p.RecentBatchIds.RemoveRange(0, p.RecentBatchIds.Count - RememberedBatches);
        }
        p.LastBatchId = batchId;
        p.LastBatchKey = key + p.Board.ToText();
        p.LastBatchAnswer = JsonSerializer.Serialize(answer, WireJson.Options);
    }

    private static MergeBatchAnswer BatchRefused(PlayerRequest r, int operate, string tip) => new()
    {
        Result = false, Accord = true, Operate = operate, Tip = tip,
        TotalMergeCount = r.Player.TotalMergeCount, NextPrice = r.Rules.NextPrice(r.Player), CurrentGold = r.Player.Gold,
    };

    private static RedAward CountMerge(PlayerState p, int newLevel, long nowMs, bool decide = true)
    {
        bool newHighest = newLevel > p.MaxDogLevel;
        p.TotalMergeCount++;
        p.TodayMergeCount++;
        BoardView.NoteLevel(p, newLevel);
        RedPackets.AddProgress(p, CashTable.MergeProgressPpm);
        return decide ? RedPackets.ForMerge(p, newLevel, newHighest, nowMs) : RedAward.Nothing;
    }

    public static double Progress(PlayerState p) => (double)p.RedProgressPpm / 1_000_000;

    private static MergeAnswer Accepted(PlayerRequest r) => Base(r) with { Result = true };

    private static MergeAnswer Refused(PlayerRequest r, string tip) => Base(r) with { Result = false, Tip = tip };

    private static MergeAnswer OutOfStep(PlayerRequest r) =>
        Base(r) with { Result = false, Accord = false, DogList = BoardView.Packed(r.Player) };

    private static MergeAnswer Base(PlayerRequest r)
    {
        var p = r.Player;
        return new MergeAnswer
        {
            TotalMergeCount = p.TotalMergeCount,
            NextPrice = r.Rules.NextPrice(p),
            MaxDogLevel = p.MaxDogLevel,
            CurrentMoney = p.Money,
            TotalProgress = Progress(p),
            TodayDivideRed = p.TodayDivideRed,
            TotalDivideRed = p.TotalDivideRed,
        };
    }
}
