/*
 * Shows a scrolling list of the players who received today's dividend, one row for each. Opening
 * the dialog sends a request while the list holds no rows; the answer reaches OnRecords, which
 * parses each record's extra JSON into a name and an icon address, collects them in recordList and
 * instantiates a row for each entry under contentBg. A row is filled by init, which takes the name
 * from the record but the money from the local player's data. Build has to set contentBg before
 * the dialog opens, because both the request and the rows depend on it.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Net.Json;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>Who a record names: read from its extra information.</summary>
public class ToDayRecordEntity
{
    public string icon = "";
    public string nickname = "";
}

/// <summary>Today's receivers of a permanent dog's dividend, asked for once per dialog's life.</summary>
[GameDialog(DialogUIName.ToDayRedDogRecordDialog, GlobalConfig.ToDayRedDogRecord, "今日分红记录")]
public sealed class ToDayRedDogRecordDialog : DialogUiBase
{
    public Transform? contentBg;
    public readonly List<ToDayRecordEntity> recordList = new();

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("ToDayRedDogRecordDialog", L("今日分红记录"), 900);
        var d = frame.Root.AddComponent<ToDayRedDogRecordDialog>();
        d.dialogUiName = DialogUIName.ToDayRedDogRecordDialog;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        var scroll = UiFactory.ScrollRect(frame.Content, "List", new Vector2(536, 760));
        scroll.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 0;
        // The content grows with its rows: ten rows of 120 without spacing make 1200, which then
        // scrolls inside the 760 high list.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        d.contentBg = content;
        return frame.Root;
    }

    public override void OpenDialog()
    {
        // Rows already present mean the request was answered before. An answer that brought no
        // rows, or no answer, leaves the content empty, so the next opening asks again.
        if (contentBg != null && contentBg.ChildCount == 0)
            new CGOpenToDayRecord(1).AddMessageEvent(OnRecords).SendMessage(false, 5000);
        base.OpenDialog();
    }

    private void OnRecords(GCData data)
    {
        // A null or a message of another type adds nothing and leaves the list as it was.
        if (data is not GCToDayRedRecord answer) return;
        // A null extraInfo is parsed as an empty string, and a record that parses to null is left
        // out, so there can be fewer rows than records.
        foreach (var record in answer.record)
            if (JsonMapper.FromJson<ToDayRecordEntity>(record.extraInfo ?? "") is { } who) recordList.Add(who);
        if (contentBg == null) return;
        for (int i = 0; i < recordList.Count; i++)
        {
            var row = World.Resources.Instantiate(TodayRedDogItem.TemplatePath, contentBg)?.GetComponent<TodayRedDogItem>();
            row?.init(recordList[i].icon, recordList[i].nickname, i);
        }
    }
}

/// <summary>One receiver: avatar, name, and today's dividend per dog.</summary>
public sealed class TodayRedDogItem : Component
{
    public const string TemplatePath = "Item/TodayRedDogRecordItem";
    public const float Height = 120;

    public Image? headIcon;
    public Image? background;
    public Text? playerNameText;
    public Text? redDogCount;
    public Text? redMoneyCount;
    public string iconUrl = "";

    public static GameObject Build()
    {
        var root = new GameObject("TodayRedDogRecordItem");
        root.Transform.Size = new Vector2(536, Height);
        var item = root.AddComponent<TodayRedDogItem>();
        item.background = root.AddComponent<Image>();
        item.background.Sprite = GameUi.Sprite("ui/row/a");
        // The sprite has to be assigned before this test reads it. White leaves a found picture
        // untinted; the panel colour fills the row when there is none.
        item.background.Color = item.background.Sprite == null ? Palette.Panel : Color.White;
        item.background.RaycastTarget = false;
        root.AddComponent<LayoutElement>().PreferredHeight = Height;
        item.headIcon = GameUi.Picture(root.Transform, "HeadIcon", "icon/avatar", new Vector2(80, 80), Palette.Ticket);
        item.headIcon.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0));
        item.playerNameText = GameUi.Label(root.Transform, "PlayerName", "", new Vector2(240, 48), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
        item.playerNameText.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(112, -14));
        item.playerNameText.Wrap = false;
        item.redDogCount = GameUi.Label(root.Transform, "RedDogCount", L("分红犬"), new Vector2(240, 36), GameUi.SmallSize, Palette.Ink, Alignment.Left);
        item.redDogCount.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(112, 24));
        item.redMoneyCount = GameUi.Label(root.Transform, "RedMoneyCount", "", new Vector2(160, 56), GameUi.NumberSize, Palette.Cash, Alignment.Right, bold: true);
        item.redMoneyCount.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0));
        item.redMoneyCount.Wrap = false;
        return root;
    }

    /// <summary>
    /// The index only picks the stripe: rows 0, 2, 4 take one picture and 1, 3, 5 the other. When
    /// the picture is not found, the one given in Build stays.
    /// </summary>
    public void init(string icon, string name, int index = 0)
    {
        // Avatars load by address once the avatar loader exists; until then the built-in face stands in.
        iconUrl = icon;
        if (background != null && GameUi.Sprite(index % 2 == 0 ? "ui/row/a" : "ui/row/b") is { } row) background.Sprite = row;
        if (playerNameText != null) playerNameText.Content = name;
        // Each row shows the same figure, read from the local player's data, or 0 when there is no
        // manager yet. At most two decimals are kept, with a dot in every locale: 2 gives 2, and
        // 3.456 gives 3.46.
        double perDog = PlayDataManager.Instance?.PlayerData.toDayRedMoney ?? 0;
        if (redMoneyCount != null) redMoneyCount.Content = L("¥") + perDog.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
