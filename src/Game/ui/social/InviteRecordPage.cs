/*
 * Lists the player's friends by kind, with one tab for each of the three lists held by
 * FriendDataManager. Open asks the manager for data and selects the first tab. A tab switching on
 * leads to OnMove, which recolors the labels, slides the marker and calls RefreshList. That method
 * picks the list and hands its size to the scroll control, which is given UpdateNewsInfo to fill
 * the rows.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The friends of each kind in three tabs, a marker sliding under the chosen one.</summary>
[GamePage(InsertUIName.InviteRecord)]
public sealed class InviteRecordPage : InsertUIBase
{
    public static readonly Color bg1Color = Color.White, bg2Color = Color.White, bg3Color = Color.White;
    public static readonly string[] TabKeys = ["直接好友", "二级好友", "我的上级"];

    public readonly List<Toggle> _toggles = new();
    public Transform? floatCube;
    public GameObject? NodateText;
    public UIScrollControl? uisc;
    public Image? BG;
    public ScrollRect? _scrollRect;
    public List<FriendEntity> friendList = new();
    public string friendItem = GlobalConfig.InviteFriendRecordItemPath;
    /// <summary>
    /// Counts from 1, like the ids of GetFriendData, whereas _chosenTab counts from 0, like the
    /// toggles.
    /// </summary>
    public int currChose = 1;
    private int _chosenTab;

    public const float TabWidth = 224, TabHeight = 88;

    public static GameObject Build()
    {
        var root = PageFrame.Build("InviteRecordPage", out var content);
        var page = root.AddComponent<InviteRecordPage>();
        page.insertUiName = InsertUIName.InviteRecord;
        var tabs = GameUi.Picture(content, "Tabs", "ui/chip", new Vector2(672, TabHeight), Palette.Chip);
        tabs.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var cube = GameUi.Picture(tabs.Transform, "FloatCube", "ui/button/primary", new Vector2(TabWidth - 8, TabHeight - 8), Palette.Primary);
        // The marker has the same parent and the same centered pivot as the tabs, so OnMove can
        // move it straight to a tab's local position. The tab centers lie at 112, 336 and 560.
        cube.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(TabWidth / 2, TabHeight / 2));
        page.floatCube = cube.Transform;
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < TabKeys.Length; i++)
        {
            var cell = GameUi.Picture(tabs.Transform, "Tab" + (i + 1), "ui/glow", new Vector2(TabWidth, TabHeight), Color.Clear, raycast: true);
            cell.Color = Color.Clear;
            cell.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(TabWidth * (i + 0.5f), TabHeight / 2));
            // OnMove finds this text by the name "Label", so renaming it here would stop the
            // recoloring without an error.
            var label = GameUi.Label(cell.Transform, "Label", LanguageLocalizationManager.GetString(TabKeys[i]), new Vector2(TabWidth - 16, TabHeight), GameUi.BodySize, Color.Black, bold: true);
            label.Wrap = false;
            var size = label.GameObject.AddComponent<FontSizeCtrl>();
            (size.CNSize, size.ENSize, size.PTSize) = (30, 26, 24);
            size._text = label;
            var toggle = cell.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = cell;
            toggle.Group = group;
            // The first tab is marked as chosen without an event, since the scroll control that a
            // refresh needs is attached further down. Open makes the first refresh instead.
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.OnValueChanged.AddListener(on => { if (on) page.OnMove(); });
            page._toggles.Add(toggle);
        }
        // The panel is 1018 high and the list inside it 1002, which leaves 8 at each end.
        page.BG = GameUi.Picture(content, "BG", "ui/panel", new Vector2(672, 1122 - TabHeight - 16), Color.White);
        page.BG.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        page._scrollRect = UiFactory.ScrollRect(page.BG.Transform, "List", new Vector2(672, 1122 - TabHeight - 32));
        page._scrollRect.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8));
        page.uisc = UIScrollControl.Attach(page._scrollRect);
        var empty = GameUi.Label(page.BG.Transform, "NodateText", LanguageLocalizationManager.GetString("暂无数据"), new Vector2(600, 60), GameUi.BodySize, Palette.Ink);
        empty.Transform.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        page.NodateText = empty.GameObject;
        return root;
    }

    public override void Open()
    {
        PageOrder.BringAboveOtherPages(this);
        OpenAnimation();
        // currChose is read when the callback runs, not when the request is sent, so a late answer
        // refreshes the tab the player has moved to meanwhile. With data less than a minute old
        // the callback runs at once.
        FriendDataManager.Instance.RequestFriendData(() => RefreshList(currChose));
        if (_toggles.Count > 0)
        {
            // A first tab that is already on is refreshed by a direct call, as there is no change
            // to report. Otherwise switching it on reaches OnMove through its listener.
            if (_toggles[0].IsOn) OnMove();
            else _toggles[0].IsOn = true;
        }
    }

    public void OnMove()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var label = _toggles[i].Transform.Find("Label")?.GameObject.GetComponent<Text>();
            if (_toggles[i].IsOn)
            {
                RefreshList(i + 1);
                if (label != null) label.Color = Color.White;
                _chosenTab = i;
            }
            else if (label != null) label.Color = Color.Black;
        }
        // If no toggle is on, _chosenTab still holds the last choice and the marker goes there.
        floatCube?.TweenLocalMove(TabLocalPosition(_chosenTab), GlobalConfig.InviteFloatCubeSpeed);
    }

    private Vector2 TabLocalPosition(int tab) => _toggles.Count > tab ? _toggles[tab].Transform.LocalPosition : Vector2.Zero;

    public void RefreshList(int id)
    {
        currChose = id;
        if (BG != null) BG.Color = id switch { 1 => bg1Color, 2 => bg2Color, _ => bg3Color };
        // An unknown id gives an empty list and so the no-data text. The list has to be set before
        // OpenControl, because UpdateNewsInfo reads its rows from it.
        friendList = FriendDataManager.Instance.GetFriendData(id) ?? new();
        NodateText?.SetActive(friendList.Count == 0);
        uisc?.OpenControl(friendItem, friendList.Count, 200, UpdateNewsInfo);
    }

    public void UpdateNewsInfo(int index, GameObject obj)
    {
        // An index outside the current list leaves the row object untouched.
        if (index >= 0 && index < friendList.Count) obj.GetComponent<InviteFriendRecordItem>()?.Init(friendList[index]);
    }
}
