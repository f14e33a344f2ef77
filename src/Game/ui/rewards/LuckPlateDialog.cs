/*
 * Lets the player spend a ticket on a wheel whose result comes from the server. StartTurn sends
 * the request, PlateHandle takes over the ticket count and turns the wheel to the named slot, and
 * TurnEnded opens a gold or a box dialog. A box, opened after an ad, stores a multiplier in the
 * player's boxRata, which the next gold prize text uses and which is then set back to 1. turnIng
 * and _spinOutUntil together keep a second spin from starting, and Init must run at each opening
 * because it connects the start button and refreshes labels and counts.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.ad;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Rewards;

/// <summary>
/// The lucky plate: eight slots on a wheel. The server draws the slot; the wheel only turns to it and the
/// prize is shown. A box slot offers, for an ad, to multiply the next gold prize.
/// </summary>
[GameDialog(DialogUIName.LuckPlate, GlobalConfig.LuckPlate, "幸运转盘")]
public sealed class LuckPlateDialog : DialogUiBase
{
    public const int SlotCount = 8;
    public const float TurnSeconds = 1f;
    /// <summary>
    /// Degrees added to the slot's angle, two full turns, so even the shortest spin, from 315 to
    /// slot 1 at 720, still covers 405 degrees.
    /// </summary>
    public const int ExtraTurns = 720;
    /// <summary>
    /// Used only in the text of the offer. The real number of tickets comes with the server's
    /// answer.
    /// </summary>
    public const int TicketsPerAd = 5;
    public const int MaxTicketAddsPerDay = 5;
    /// <summary>The slot a refused spin names.</summary>
    public const int RefusedSlot = 0;
    public const string WheelPicture = "plate/wheel", PointerPicture = "plate/pointer";

    /// <summary>The wheel angle, prize kind (0 gold, 1 and 2 the boxes) and gold-dialog picture of each slot, from slot 1.</summary>
    private static readonly (int Angle, int Kind, int Picture)[] SlotTable =
    [
        (0, 0, 0), (45, 0, 1), (90, 0, 2), (180, 0, 3), (225, 0, 1), (270, 0, 2), (135, 1, -1), (315, 2, -1),
    ];

    public Button? startBtn;
    public Transform? turnPlate;
    public Text? plateTicketText;
    public Button? addTicket;
    public Button? closeBtn;
    /// <summary>
    /// True from the moment an answer names a slot, through the turn of the wheel, until TurnEnded
    /// clears it. The waiting time before the answer is covered by _spinOutUntil.
    /// </summary>
    public bool turnIng;
    /// <summary>The prize labels on the wheel, by slot from 1, turning with it.</summary>
    public readonly List<Text> slotLabels = new();

    /// <summary>
    /// The slot of the latest accepted spin, kept for the gold picture and for the request that
    /// opens a box.
    /// </summary>
    private int _areaId;
    /// <summary>Until when a spin request is out; presses meanwhile would draw and pay a second spin.</summary>
    private double _spinOutUntil = double.MinValue;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("LuckPlateDialog", LanguageLocalizationManager.GetString("幸运转盘"), 900);
        var d = frame.Root.AddComponent<LuckPlateDialog>();
        d.dialogUiName = DialogUIName.LuckPlate;
        d.closeBtn = frame.Close;
        frame.Close.OnClick.AddListener(d.Close);

        var chip = GameUi.Picture(frame.Content, "TicketChip", "ui/chip", new Vector2(300, 56), Palette.Chip);
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0));
        var ticket = GameUi.Picture(chip.Transform, "Ticket", "icon/ticket", new Vector2(48, 48), Palette.Ticket);
        ticket.PreserveAspect = true;
        ticket.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0));
        d.plateTicketText = GameUi.Label(chip.Transform, "PlateTicketText", "", new Vector2(236, 48), GameUi.BodySize, Color.White, bold: true, shadow: true);
        d.plateTicketText.Wrap = false;
        d.plateTicketText.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0));

        const float wheelSize = 520;
        var holder = UiFactory.Rect(frame.Content, "Plate", new Vector2(wheelSize, wheelSize));
        holder.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 104 + wheelSize / 2));
        var wheel = GameUi.Picture(holder, "TurnPlate", WheelPicture, new Vector2(wheelSize, wheelSize), Palette.Gold);
        wheel.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        d.turnPlate = wheel.Transform;
        for (int slot = 1; slot <= SlotCount; slot++)
        {
            // A slot drawn at its angle against the turn comes under the pointer when the wheel has turned by that angle.
            float angle = -GetAngle(slot);
            // An arm without size at the hub: rotating it swings its label around the centre of
            // the wheel, 520 * 0.335 = 174.2 units out on a radius of 260.
            var arm = UiFactory.Rect(wheel.Transform, "Slot" + slot, new Vector2(0, 0));
            arm.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
            arm.LocalRotation = angle;
            // The prize is named toward the rim, outside the coins the picture draws nearer the middle.
            var label = GameUi.Label(arm, "Label", "", new Vector2(130, 40), GameUi.SmallSize, Palette.Ink, bold: true);
            label.Wrap = false;
            label.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -wheelSize * 0.335f));
            d.slotLabels.Add(label);
        }
        var pointer = GameUi.Picture(holder, "Pointer", PointerPicture, new Vector2(90, 120), Palette.Warning);
        pointer.PreserveAspect = true;
        pointer.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 20));

        // Made without a handler; Init connects it to StartTurn.
        d.startBtn = GameUi.PrimaryButton(frame.Content, "StartBtn", LanguageLocalizationManager.GetString("开始抽奖"), new Vector2(360, 100));
        d.startBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        d.addTicket = GameUi.SecondaryButton(frame.Content, "AddTicket", LanguageLocalizationManager.GetString("兑换转盘券"), new Vector2(200, 80));
        d.addTicket.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, -12));
        d.addTicket.OnClick.AddListener(d.OpenAddTicket);
        return frame.Root;
    }

    /// <summary>The tables arrive after the dialog may have been made, so the names are put on at every opening.</summary>
    private void RefreshSlotLabels()
    {
        var rows = TemplateManager.GetAllData<LuckPlateObject>();
        for (int i = 0; i < slotLabels.Count; i++)
        {
            slotLabels[i].Content = SlotLabel(rows, i + 1);
            slotLabels[i].FontSize = GameUi.SmallSize;
            GameUi.FitOneLine(slotLabels[i], 126, 16);
        }
    }

    private static string SlotLabel(Dictionary<int, LuckPlateObject>? rows, int slot) =>
        rows != null && rows.TryGetValue(slot, out var row) ? LanguageLocalizationManager.GetString(row.rewardName) : "";

    /// <summary>
    /// Init comes first, so that the labels and counts are up to date when the opening animation
    /// begins.
    /// </summary>
    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    public void Close() => CloseDialog();

    /// <summary>
    /// Brings the dialog in line with the player's data. It runs at every opening, after a refused
    /// spin and after tickets were added, so it has to bear being repeated.
    /// </summary>
    public void Init()
    {
        RefreshSlotLabels();
        var record = PlayDataManager.Instance?.PlayerData;
        // The additions used today follow from those still allowed: 2 left of 5 gives 3 used.
        // Anything above 5 left gives 0, not a negative count.
        if (record != null) record.toDayGetTicketCount = Math.Max(0, MaxTicketAddsPerDay - record.canAddTicket);
        // Only the ticket count matters here, and missing player data counts as no tickets. The
        // daily limit is tested in OpenAddTicket when the button is pressed.
        addTicket?.GameObject.SetActive((record?.ticketCount ?? 0) <= 0);
        // Old listeners go first; otherwise each run of Init would add one more StartTurn to a
        // single press.
        startBtn?.OnClick.RemoveAllListeners();
        startBtn?.OnClick.AddListener(StartTurn);
        RefreshTickets();
    }

    private void RefreshTickets()
    {
        if (plateTicketText == null) return;
        plateTicketText.Content = string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("转盘券多少"),
            PlayDataManager.Instance?.PlayerData.ticketCount ?? 0);
        // The size is put back before fitting, so each text is fitted from the same starting size.
        plateTicketText.FontSize = GameUi.BodySize;
        GameUi.FitOneLine(plateTicketText, 236);
    }

    /// <summary>
    /// Asks the server for a spin. No ticket is taken off here: the count changes only when the
    /// answer brings the new one.
    /// </summary>
    public void StartTurn()
    {
        if (turnIng || World.Time.UnscaledTime < _spinOutUntil) return;
        var record = PlayDataManager.Instance;
        if (record == null) return;
        if (record.PlayerData.ticketCount <= 0)
        {
            TipsManager.Instance?.ShowTips("转盘券已用尽", true);
            return;
        }
        // An answer that never comes frees the button once the request has timed out.
        _spinOutUntil = World.Time.UnscaledTime + RequestTimeoutSeconds;
        new CGTurnPlate().AddMessageEvent(data => PlateHandle(data as GCTurnPlate)).SendMessage(false, 5000);
    }

    /// <summary>
    /// Has to match the 5000 milliseconds given to SendMessage: if it were shorter, a second spin
    /// could be requested while the first answer is still awaited.
    /// </summary>
    public const double RequestTimeoutSeconds = 5;

    public void PlateHandle(GCTurnPlate? answer)
    {
        var record = PlayDataManager.Instance;
        // Cleared before the answer is checked, so an empty answer frees the button as well.
        _spinOutUntil = double.MinValue;
        if (answer == null || record == null) return;
        record.SetTicketCount(answer.surplusTurntableNum);
        RefreshTickets();
        if (answer.areaID == RefusedSlot)
        {
            // The server had no ticket left to spend (spent on another device): nothing to turn to.
            TipsManager.Instance?.ShowTips("转盘券已用尽", true);
            Init();
            return;
        }
        turnIng = true;
        _areaId = answer.areaID;
        int kind = GetRewardType(_areaId);
        int angle = GetAngle(_areaId);
        // The text is made with the multiplier as it stands now; TurnEnded sets it back to 1 after
        // a gold prize.
        string prize = PrizeText(_areaId, record.PlayerData.boxRata);
        if (turnPlate == null) return;
        // The wheel starts from where it rests, less its whole turns, so it always turns forward.
        turnPlate.KillTweens();
        // After slot 6 the wheel rests at 270 + 720 = 990. Reduced to 270, it turns forward by 450
        // to reach slot 1 at 720; left at 990 it would turn back by 270.
        turnPlate.LocalRotation %= 360;
        turnPlate.TweenRotate(angle + ExtraTurns, TurnSeconds).SetEase(Ease.OutQuad)
            .OnComplete(() => TurnEnded(answer, kind, prize));
    }

    /// <summary>The prize text: minutes of income, the slot's seconds times the multiplier, whole minutes.</summary>
    public static string PrizeText(int areaId, int boxRata)
    {
        // A slot without a row in the table counts as 0 seconds.
        int reward = TemplateManager.GetData<LuckPlateObject>(areaId)?.reward ?? 0;
        // Multiplied before the whole-number division, so less is lost: 90 seconds doubled give
        // 180 / 60 = 3 minutes, while 90 / 60 first would give 1 and then 2.
        return string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("可获得几分钟收益"), reward * boxRata / 60);
    }

    /// <summary>
    /// Shows the result once the wheel has stopped. The meaning of bonusNum depends on the slot:
    /// the multiplier for a box, the amount of gold otherwise.
    /// </summary>
    private void TurnEnded(GCTurnPlate answer, int kind, string prize)
    {
        var ui = GameUiManager.Instance;
        var record = PlayDataManager.Instance;
        if (ui == null || record == null) return;
        if (kind != 0)
        {
            string multiple = answer.bonusNum.ToString(CultureInfo.InvariantCulture);
            ui.OpenDialog(string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("恭喜获得几倍宝箱"), multiple),
                string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("下次奖励翻几倍"), multiple),
                0, OpenBoxForAd, null, "看视频获得", kind, DialogUIName.AdGet);
        }
        else
        {
            double gold = answer.bonusNum, balance = answer.currentGold;
            // Both callbacks end by setting the balance named by the server, so that figure has
            // the last word over the local addition.
            ui.OpenDialog("", prize, gold, () =>
            {
                record.AddGold(gold);
                ui.GetDialogUiScript<DialogUiBase>(DialogUIName.GetGoldWindow)?.CloseDialog();
                record.SetGold(balance);
            }, () =>
            {
                record.AddGold(gold);
                record.SetGold(balance);
            }, "确定", GetSprite(_areaId), DialogUIName.GetGoldWindow);
            // The multiplier lasts for one gold prize. A box slot does not pass here, so landing
            // on one keeps it until a box is opened.
            record.PlayerData.boxRata = 1;
        }
        turnIng = false;
        var data = record.PlayerData;
        // The offer of more tickets returns only when none are left and fewer than five additions
        // were used today.
        addTicket?.GameObject.SetActive(data.ticketCount <= 0 && data.toDayGetTicketCount < MaxTicketAddsPerDay);
    }

    private void OpenBoxForAd()
    {
        // Copied before the ad starts, so the request names the slot of this box even if _areaId
        // changes meanwhile.
        int area = _areaId;
        PlayAdManager.Instance?.PlayRewardAd(AdTag.luckPlateBox, () =>
            new CGOpenBox(area).AddMessageEvent(data => OnBoxOpened(data as GCOpenBox)).SendMessage(false, 5000));
    }

    private void OnBoxOpened(GCOpenBox? answer)
    {
        var record = PlayDataManager.Instance;
        if (answer == null || record == null) return;
        // Never below 1, since a multiplier of 0 would turn the next prize text into 0 minutes.
        record.PlayerData.boxRata = Math.Max(1, answer.boxMultiple);
        AdCounters.Apply(answer.totalProgress, answer.todaySurplusAdNum, answer.totalAdCount, null, answer.currentCity, answer.cityBoxList);
        GameUiManager.Instance?.GetDialogUiScript<DialogUiBase>(DialogUIName.AdGet)?.CloseDialog();
    }

    /// <summary>
    /// Offers tickets for an ad when both an addition and an ad remain for today; if either has run
    /// out, only a tip appears.
    /// </summary>
    public void OpenAddTicket()
    {
        var record = PlayDataManager.Instance?.PlayerData;
        if (record == null) return;
        if (record.canAddTicket > 0 && record.todaySurplusAdNum > 0)
        {
            GameUiManager.Instance?.OpenDialog(LanguageLocalizationManager.GetString("兑换转盘券"),
                string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("观看视频立刻获得几张转盘券"), TicketsPerAd),
                0, AddTicketForAd, null, "看视频获得", 3, DialogUIName.AdGet);
        }
        else
        {
            TipsManager.Instance?.ShowTips("今日领券次数已用尽", true);
        }
    }

    /// <summary>
    /// The request goes out from the ad's callback, not when the button is pressed, and
    /// OnTicketsAdded handles its answer.
    /// </summary>
    private void AddTicketForAd() =>
        PlayAdManager.Instance?.PlayRewardAd(AdTag.addTicket, () =>
            new CGAddTicket().AddMessageEvent(data => OnTicketsAdded(data as GCAddTicket)).SendMessage(false, 5000));

    private void OnTicketsAdded(GCAddTicket? answer)
    {
        var manager = PlayDataManager.Instance;
        if (answer == null || manager == null) return;
        manager.SetTicketCount(answer.surplusTurntableNum);
        manager.PlayerData.canAddTicket = answer.surplusTurntableAdd;
        AdCounters.Apply(answer.totalProgress, answer.todaySurplusAdNum, answer.totalAdCount, answer.todayAdCount, answer.currentCity, answer.cityBoxList);
        // Comes after both counts are stored, because Init works out the used additions from
        // canAddTicket and the button's visibility from the ticket count.
        Init();
        GameUiManager.Instance?.GetDialogUiScript<DialogUiBase>(DialogUIName.AdGet)?.CloseDialog();
    }

    /// <summary>
    /// Slots are counted from 1, so slot 7 reads entry 6 of the table and gives 135. An id outside
    /// 1 to 8 is logged and gives -1.
    /// </summary>
    public static int GetAngle(int id)
    {
        if (id is >= 1 and <= SlotCount) return SlotTable[id - 1].Angle;
        Log.Error("商品表不一致");
        return -1;
    }

    public static int GetRewardType(int id) => id is >= 1 and <= SlotCount ? SlotTable[id - 1].Kind : -1;

    /// <summary>
    /// The two box slots, 7 and 8, have no gold picture and give -1, the same as an id out of
    /// range.
    /// </summary>
    public static int GetSprite(int id) => id is >= 1 and <= SlotCount ? SlotTable[id - 1].Picture : -1;
}
