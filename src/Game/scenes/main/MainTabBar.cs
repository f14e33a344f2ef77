using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The tab bar at the bottom of the main screen.</summary>
internal static class MainTabBar
{
    public const float Top = 1160, Height = 120;

    private static readonly (string Name, string Icon, string Key, InsertUIName Page)[] Tabs =
    [
        ("TravelTab", "icon/map", "旅行", InsertUIName.TravelMap),
        ("TourGroupTab", "icon/friends", "旅行团", InsertUIName.TravelGroupIncomeDetail),
        ("MessageTab", "icon/news", "消息中心", InsertUIName.MessageCenter),
    ];

    public static void Build(Transform parent, RedPointManager points)
    {
        var bar = MainTopBar.Band(parent, "Main", Top, Height);
        var bg = GameUi.Picture(bar, "Background", "ui/panel", Vector2.Zero, Palette.Panel, raycast: true);
        bg.Transform.Stretch(0, 8, 0, 0);
        var main = bar.GameObject.AddComponent<Main>();
        var group = bar.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        float width = 720f / Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (name, icon, key, page) = Tabs[i];
            var cell = GameUi.Picture(bar, name, "ui/glow", new Vector2(width - 16, Height - 16), Palette.Gold.WithAlpha(0.35f), raycast: true);
            cell.Transform.Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(width * (i + 0.5f), 4));
            cell.Color = Color.Clear;
            var mark = GameUi.Picture(cell.Transform, "Checkmark", "ui/glow", new Vector2(width - 16, Height - 16), Palette.Gold.WithAlpha(0.35f));
            mark.Transform.Stretch();
            var picture = GameUi.Picture(cell.Transform, "Icon", icon, new Vector2(64, 64), Palette.Primary);
            picture.PreserveAspect = true;
            picture.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6));
            var label = GameUi.Label(cell.Transform, "Label", LanguageLocalizationManager.GetString(key), new Vector2(width - 24, 32),
                GameUi.SmallSize, Palette.Ink, bold: true);
            label.Wrap = false;
            GameUi.FitOneLine(label, width - 28);
            label.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4));
            var toggle = cell.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = picture;
            toggle.Graphic = mark;
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => { if (on) GameUiManager.Instance?.OpenInsertUI(page); });
            main.mainToggles.Add(toggle);
            if (page == InsertUIName.MessageCenter) points.newsPoint = MainBoardArea.Dot(picture.Transform);
        }
    }
}
