using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The top bar (avatar, name, gold and its rate, today's red money, settings) and the city strip under it.</summary>
internal static class MainTopBar
{
    public const float Height = 132, CityStripBottom = 200;

    public static void Build(Transform parent, GameUiManager ui, WindowsController windows, PlayDataManager record)
    {
        var bar = Band(parent, "TopBar", 0, Height);

        var avatar = GameUi.IconButton(bar, "Avatar", "icon/avatar", new Vector2(88, 88), Palette.Ticket, windows.OpenSettingPage);
        avatar.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 22));

        var name = GameUi.Label(bar, "NickName", PlayerNames.Shown(record.PlayerData.nickName), new Vector2(270, 48),
            GameUi.BodySize, Color.White, Alignment.Left, bold: true, shadow: true);
        name.Wrap = false;
        name.MinFontSize = 20;
        name.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(126, 14));
        // The name arrives with the log-in answer, after the bar is built; follow every change of it.
        record.playerNickNameOnValueChange += () => { if (!name.IsDestroyed) name.Content = PlayerNames.Shown(record.PlayerData.nickName); };

        var goldChip = GameUi.Picture(bar, "GoldChip", "ui/chip", new Vector2(260, 54), Palette.Chip);
        goldChip.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(124, 68));
        var coin = GameUi.Picture(goldChip.Transform, "Coin", "icon/coin", new Vector2(48, 48), Palette.Gold);
        coin.PreserveAspect = true;
        coin.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0));
        ui.goldCountText = GameUi.Label(goldChip.Transform, "GoldText", "", new Vector2(196, 50), GameUi.NumberSize, Color.White, Alignment.Center, bold: true, shadow: true);
        ui.goldCountText.Wrap = false;
        // Gold grows by orders of magnitude in a session; the figure shrinks rather than run under the coin.
        ui.goldCountText.MinFontSize = 22;
        ui.goldCountText.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0));
        // The figure swells at every tick of production; while nobody plays, the swell keeps the walk strip's beat.
        ui.goldCountText.GameObject.AmbientMotion = true;

        ui.getGoldBySec = GameUi.Label(bar, "GoldBySec", "", new Vector2(200, 54), 24, Color.White, Alignment.Left, bold: true, shadow: true);
        ui.getGoldBySec.Wrap = false;
        ui.getGoldBySec.MinFontSize = 16;
        ui.getGoldBySec.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(396, 68));

        var gear = GameUi.IconButton(bar, "SettingBtn", "icon/gear", new Vector2(72, 72), Palette.Ink, windows.OpenSettingPage);
        gear.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 14));

        var redChip = GameUi.Picture(bar, "RedMoneyChip", "ui/chip", new Vector2(200, 48), Palette.Cash, raycast: true);
        redChip.GameObject.AddComponent<Button>().OnClick.AddListener(windows.OpenRedDogExplainDialog);
        redChip.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-108, 14));
        var cash = GameUi.Picture(redChip.Transform, "Cash", "icon/cash", new Vector2(44, 44), Palette.Cash);
        cash.PreserveAspect = true;
        cash.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0));
        ui.toDayRedMoney = GameUi.Label(redChip.Transform, "ToDayRedMoney", CashChip.Amount(0), new Vector2(144, 44),
            26, Color.White, Alignment.Center, bold: true, shadow: true);
        ui.toDayRedMoney.Wrap = false;
        ui.toDayRedMoney.MinFontSize = 18;
        ui.toDayRedMoney.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0));
        redChip.GameObject.AddComponent<CashChip>().label = ui.toDayRedMoney;
        HitArea(redChip.Transform, new Vector2(200, 72));

        var debug = GameUi.IconButton(bar, "DebugBtn", "icon/star", new Vector2(72, 72), Palette.Warning, windows.OpenDebugBtn);
        debug.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 92));
        debug.GameObject.SetActive(false);
        ui.debugBtn = debug;

        var city = Band(parent, "CityStrip", Height, CityStripBottom - Height);
        ui.mapCityName = GameUi.Label(city, "CityName", "", new Vector2(200, 52), 26, Color.White, Alignment.Left, bold: true, shadow: true);
        ui.mapCityName.Wrap = false;
        ui.mapCityName.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0));
        var progress = GameUi.ProgressBar(city, "CityBar", new Vector2(360, 32), out var fill);
        progress.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(232, 0));
        ui.mapCityBar = fill;
        var count = GameUi.Label(progress.Transform, "Count", "", new Vector2(340, 32), GameUi.SmallSize, Color.White, bold: true, shadow: true);
        count.Wrap = false;
        count.Transform.Stretch();
        progress.GameObject.AddComponent<CityBarLabel>().label = count;
        HitArea(progress.Transform, new Vector2(376, 72));
        var map = GameUi.IconButton(city, "TravelMapBtn", "icon/map", new Vector2(64, 64), Palette.Secondary, windows.OpenTravelMap);
        map.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0));
    }

    /// <summary>
    /// A clear area around a small piece that answers taps, so the finger's target is as large as a button's
    /// even where the piece is drawn slim.
    /// </summary>
    private static void HitArea(Transform piece, Vector2 size)
    {
        var area = UiFactory.Image(piece, "HitArea", null, size, Color.Clear);
        area.RaycastTarget = true;
        area.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        area.Transform.SetAsFirstSibling();
    }

    /// <summary>A full-width band of the screen from <paramref name="top"/>, <paramref name="height"/> high.</summary>
    public static Transform Band(Transform parent, string name, float top, float height)
    {
        var t = UiFactory.Rect(parent, name, Vector2.Zero);
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(0, height);
        t.AnchoredPosition = new Vector2(0, top);
        return t;
    }
}
