using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;

namespace SorvikGames.ad;

/// <summary>
/// The player's ad counters as the server reports them after an ad place paid (or refused to): today's ads
/// left, ads in all, the city they carried the player to, its gifts and the dividend progress.
/// </summary>
public static class AdCounters
{
    public static void Apply(GCAdGetGold answer) =>
        Apply(answer.totalProgress, answer.todaySurplusAdNum, answer.totalAdCount, answer.todayAdCount, answer.currentCity, answer.cityBoxList);

    /// <param name="todayAdCount">Null for answers that do not carry it (the lucky-plate box).</param>
    public static void Apply(double totalProgress, int todaySurplusAdNum, int totalAdCount, int? todayAdCount, int currentCity, string? cityBoxList)
    {
        var record = PlayDataManager.Instance;
        if (record == null) return;
        // Today's count goes first: the two setters below refresh every open ad dialog, which shows
        // "left/(left + watched)" and would otherwise draw one frame with yesterday's total.
        if (todayAdCount is { } watched && CurrentLogin.Data is { } login) login.todayAdCount = watched;
        record.SetProGress(totalProgress);
        record.SetSurplusAdCount(todaySurplusAdNum);
        record.SetTotalAdCount(totalAdCount);
        record.SetCity(currentCity);
        int[] boxes;
        try { boxes = SceneDataManager.StringToIntArray(cityBoxList ?? ""); }
        catch (FormatException)
        {
            Pawtrek.Engine.Log.Error("cityBoxList is not a list of integers: " + cityBoxList);
            return;
        }
        var gifts = record.PlayerData.currentCityGiftState;
        for (int i = 0; i < boxes.Length && i < gifts.Length; i++) gifts[i] = boxes[i];
    }
}
