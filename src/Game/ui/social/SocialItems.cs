/*
 * Builds the list rows of the social screens and hands their builders to the resource system.
 * Register ties each builder to its resource path and refills the window manager's avatar and rank
 * pictures. A row's static Build creates the object tree on top of SocialItems.Row, keeps the
 * parts in the component's fields and returns the root. RefreshInfo or Init later writes one
 * record's values into those fields, skipping parts that are null.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The list rows of the social screens, registered as templates, and the window manager's social pictures.</summary>
public static class SocialItems
{
    public const int BuiltInAvatarCount = 8;
    /// <summary>
    /// Children sit at fixed offsets worked out for this width. In RankItem the score starts at 506
    /// and is 150 wide, so it ends at 656 and leaves 16 free. A change here means rechecking those
    /// offsets.
    /// </summary>
    public const float RowWidth = 672;

    /// <summary>
    /// Both picture lists are cleared before filling, so a repeated call leaves no duplicates. The
    /// builders are passed as methods; no row is created here.
    /// </summary>
    public static void Register(World world, GameUiManager ui)
    {
        world.Resources.RegisterTemplate(GlobalConfig.RankItemPath, RankItem.Build);
        world.Resources.RegisterTemplate(GlobalConfig.MessageItemPath, MessageItem.Build);
        world.Resources.RegisterTemplate(GlobalConfig.InviteFriendRecordItemPath, InviteFriendRecordItem.Build);
        world.Resources.RegisterTemplate(GlobalConfig.TravelGroupIncomeDetailItemPath, TravelGroupIncomeItem.Build);
        ui.wechatIcon.Clear();
        // A picture that is not found is skipped, so a list index equals the picture's number only
        // while all the earlier ones are present.
        for (int i = 0; i < BuiltInAvatarCount; i++)
            if (GameUi.Sprite("avatar/" + i) is { } s) ui.wechatIcon.Add(s);
        ui.rankBg.Clear();
        // The pictures are numbered from 1 but the list from 0: "rank/1" lands at index 0, which
        // is the index RankItem uses for first place.
        for (int i = 1; i <= 3; i++)
            if (GameUi.Sprite("rank/" + i) is { } s) ui.rankBg.Add(s);
    }

    /// <summary>A list row's ground: the two alternating tints of the palette.</summary>
    public static Image Row(string name, float height, out GameObject root)
    {
        // The caller gets two objects: the root, which carries the row component, and the returned
        // ground, to which the contents are attached.
        root = new GameObject(name);
        root.Transform.SizeDelta = new Vector2(RowWidth, height);
        // The ground is 8 lower than the root and centred in it, so a row of 200 has a ground of
        // 192 with 4 free above and below. Raycast is on so the ground can take presses, which the
        // invitation row needs for its button.
        var bg = GameUi.Picture(root.Transform, "Bg", "ui/row/a", new Vector2(RowWidth, height - 8), Palette.Panel, raycast: true);
        bg.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        return bg;
    }

    /// <summary>
    /// Even indexes take the first tint and odd ones the second. If the sprite is missing, the
    /// picture keeps the one it has.
    /// </summary>
    public static void Tint(Image bg, int index) => bg.Sprite = GameUi.Sprite(index % 2 == 0 ? "ui/row/a" : "ui/row/b") ?? bg.Sprite;

    /// <summary>
    /// Creates an empty one-line label at an offset from the parent's zero corner; the caller fills
    /// in the content. A null colour means Palette.Ink, because a colour from the palette cannot be
    /// a constant default value.
    /// </summary>
    public static Text Line(Transform parent, string name, Vector2 size, float fontSize, Vector2 at, Alignment align = Alignment.Left, bool bold = false, Color? color = null)
    {
        var t = GameUi.Label(parent, name, "", size, fontSize, color ?? Palette.Ink, align, bold);
        t.Wrap = false;
        t.MinFontSize = 18;
        // Markup must be on for amounts made by SocialText.Money, whose cash sign is wrapped in a
        // size tag.
        t.RichText = true;
        t.Transform.Place(Vector2.Zero, Vector2.Zero, at);
        return t;
    }
}

/// <summary>One row of the leaderboard.</summary>
public sealed class RankItem : Component
{
    public Image? _playerRankBgImage;
    public Text? _playerRankNumberText;
    public Text? _playerNameText;
    public Text? _playerDesText;
    public Text? _playerScoreText;
    public HeadIconItem? _headIconItem;
    public Image? _rowBg;

    public static GameObject Build()
    {
        var bg = SocialItems.Row("RankItem", 200, out var root);
        var item = root.AddComponent<RankItem>();
        item._rowBg = bg;
        // The medal starts transparent and shares its place and size with the rank number below.
        // RefreshInfo decides which of the two is seen.
        item._playerRankBgImage = GameUi.Picture(bg.Transform, "RankBg", "rank/1", new Vector2(96, 96), Color.Clear);
        item._playerRankBgImage.PreserveAspect = true;
        item._playerRankBgImage.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0));
        item._playerRankNumberText = GameUi.Label(bg.Transform, "RankNumber", "", new Vector2(96, 96), GameUi.NumberSize, Palette.Ink, bold: true);
        item._playerRankNumberText.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0));
        item._headIconItem = HeadIconItem.Build(bg.Transform, "HeadIcon", 104);
        item._headIconItem.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(124, 0));
        item._playerNameText = SocialItems.Line(bg.Transform, "Name", new Vector2(270, 48), GameUi.BodySize, new Vector2(244, 44), bold: true);
        item._playerDesText = SocialItems.Line(bg.Transform, "Des", new Vector2(270, 40), GameUi.SmallSize, new Vector2(244, 104));
        item._playerScoreText = SocialItems.Line(bg.Transform, "Score", new Vector2(150, 56), GameUi.NumberSize, new Vector2(506, 68), Alignment.Right, bold: true, color: Palette.Primary);
        return root;
    }

    /// <summary>
    /// rankId counts from zero: 0 is first place and shows the first medal, while 3 shows the
    /// number 4.
    /// </summary>
    public void RefreshInfo(int rankId, RankEntity rankEntity)
    {
        var ui = GameUiManager.Instance;
        if (_playerRankBgImage != null)
        {
            // A medal needs a place among the first three and a picture at that index, since
            // Register may have loaded fewer than three. Otherwise the sprite is removed and the
            // image made transparent.
            bool medal = rankId < 3 && ui != null && rankId < ui.rankBg.Count;
            _playerRankBgImage.Sprite = medal ? ui!.rankBg[rankId] : null;
            _playerRankBgImage.Color = medal ? Color.White : Color.Clear;
        }
        if (_playerRankNumberText != null)
        {
            // The number is hidden for the first three places, where the medal stands, but its
            // text is still written.
            _playerRankNumberText.GameObject.SetActive(rankId >= 3);
            _playerRankNumberText.Content = (rankId + 1).ToString(CultureInfo.InvariantCulture);
        }
        _headIconItem?.SetUrl(rankEntity.icon);
        if (_playerNameText != null) _playerNameText.Content = rankEntity.nickname;
        if (_playerDesText != null) _playerDesText.Content = Description(rankEntity.maxDogLevel);
        if (_playerScoreText != null) _playerScoreText.Content = GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(rankEntity.param));
        if (_rowBg != null) SocialItems.Tint(_rowBg, rankId);
    }

    /// <summary>The plain form: the built-in avatar of the same index, values as given.</summary>
    public void RefreshInfo(int rankLevel, string playerNmae, string des, string sumGold)
    {
        // The full form runs first and fills the description and score from an entity that lacks
        // both; the two lines after it replace them with the given texts. Reversing the order
        // would lose those texts. The index doubles as the icon, so 2 becomes "2".
        RefreshInfo(rankLevel, new RankEntity { nickname = playerNmae, icon = rankLevel.ToString(CultureInfo.InvariantCulture) });
        if (_playerDesText != null) _playerDesText.Content = des;
        if (_playerScoreText != null) _playerScoreText.Content = sumGold;
    }

    /// <summary>A special dog counts as one step above the normal ones and is told by its name.</summary>
    public static string Description(int maxDogLevel)
    {
        // Level 37 gives the label followed by 37. From 38 on, the level is used as the template
        // id: 40 shows the localized name from row 40 followed by "lv.38", so the number after the
        // name stays the same for all special dogs.
        if (maxDogLevel < 38) return LanguageLocalizationManager.GetString("最高级为：Lv.") + maxDogLevel.ToString(CultureInfo.InvariantCulture);
        var row = TemplateManager.GetData<DogGoldObject>(maxDogLevel);
        return LanguageLocalizationManager.GetString(row?.dogdName ?? "") + "lv.38";
    }
}

/// <summary>One message of the message centre.</summary>
public sealed class MessageItem : Component
{
    /// <summary>
    /// Used by Build as the height of the row's root; the ground inside is 8 lower.
    /// </summary>
    public const float Height = 200;
    public Text? TitleText;
    public Text? ContentText;
    public Text? TimeText;

    public static GameObject Build()
    {
        var bg = SocialItems.Row("MessageItem", Height, out var root);
        var item = root.AddComponent<MessageItem>();
        var icon = GameUi.Picture(bg.Transform, "Icon", "icon/news", new Vector2(72, 72), Palette.Primary);
        icon.PreserveAspect = true;
        icon.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 24));
        item.TitleText = SocialItems.Line(bg.Transform, "Title", new Vector2(560, 44), GameUi.BodySize, new Vector2(104, 20), bold: true);
        // Made with GameUi.Label because SocialItems.Line switches wrapping off, and a message
        // body may need several lines.
        item.ContentText = GameUi.Label(bg.Transform, "Content", "", new Vector2(560, 84), GameUi.SmallSize, Palette.Ink, Alignment.TopLeft);
        item.ContentText.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(104, 66));
        item.TimeText = SocialItems.Line(bg.Transform, "Time", new Vector2(300, 30), 20, new Vector2(352, 156), Alignment.Right, color: Palette.Ink.WithAlpha(0.7f));
        return root;
    }

    /// <summary>
    /// The texts are written as given, so the caller must already have localized them and formatted
    /// the time.
    /// </summary>
    public void RefreshInfo(string title, string content, string time)
    {
        if (TitleText != null) TitleText.Content = title;
        if (ContentText != null) ContentText.Content = content;
        if (TimeText != null) TimeText.Content = time;
    }
}

/// <summary>One earning of the tour group.</summary>
public sealed class TravelGroupIncomeItem : Component
{
    public const float Height = 110;
    public Text? titleText;
    public Text? timeText;
    public Text? moneyText;

    public static GameObject Build()
    {
        var bg = SocialItems.Row("TravelGroupIncomeItem", Height, out var root);
        var item = root.AddComponent<TravelGroupIncomeItem>();
        item.titleText = SocialItems.Line(bg.Transform, "Title", new Vector2(400, 40), GameUi.BodySize, new Vector2(24, 12), bold: true);
        item.timeText = SocialItems.Line(bg.Transform, "Time", new Vector2(400, 32), 20, new Vector2(24, 58), color: Palette.Ink.WithAlpha(0.7f));
        item.moneyText = SocialItems.Line(bg.Transform, "Money", new Vector2(220, 56), GameUi.NumberSize, new Vector2(428, 24), Alignment.Right, bold: true, color: Palette.Cash);
        return root;
    }

    /// <summary>
    /// The time goes through ConvertTimeMillis, so it does not depend on the device's zone: a
    /// createTime of 0 reads 1970-01-01 08:00:00 in the domestic edition and 1970-01-01 00:00:00
    /// abroad.
    /// </summary>
    public void RefreshInfo(RecordEntity recordEntity)
    {
        if (timeText != null) timeText.Content = SocialText.ConvertTimeMillis(recordEntity.createTime).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        // The amount is written in full with the invariant culture, without the three-digit
        // rounding of SocialText.QFormat.
        if (moneyText != null) moneyText.Content = LanguageLocalizationManager.GetString("¥") + recordEntity.param.ToString(CultureInfo.InvariantCulture);
        if (titleText != null) titleText.Content = LanguageLocalizationManager.GetString("旅行团收益");
    }
}

/// <summary>One friend in the invitation record.</summary>
public sealed class InviteFriendRecordItem : Component
{
    public Button? onClickBtn;
    /// <summary>
    /// After Build the qq, wc and fb names all refer to one picture, so hiding it through one name
    /// hides it for all three.
    /// </summary>
    public Image? qqImage;
    public Image? wcImage;
    public Image? fbImage;
    public Image? playerIconImage;
    public Text? playerNameText;
    public Text? inviteTimeText;
    public Text? playerHightDogText;
    public HeadIconItem? headIcon;
    public Image? rowBg;

    public static GameObject Build()
    {
        var bg = SocialItems.Row("InviteFriendRecordItem", 200, out var root);
        var item = root.AddComponent<InviteFriendRecordItem>();
        item.rowBg = bg;
        // The button sits on the ground picture, so a press anywhere on the row's ground counts,
        // and the ground is also the graphic the button acts on.
        item.onClickBtn = bg.GameObject.AddComponent<Button>();
        item.onClickBtn.TargetGraphic = bg;
        item.headIcon = HeadIconItem.Build(bg.Transform, "HeadIcon", 104);
        item.headIcon.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0));
        // This is the head icon's own inner image and not a second picture.
        item.playerIconImage = item.headIcon._image;
        item.playerNameText = SocialItems.Line(bg.Transform, "Name", new Vector2(300, 48), GameUi.BodySize, new Vector2(148, 44), bold: true);
        item.playerHightDogText = SocialItems.Line(bg.Transform, "Level", new Vector2(160, 40), GameUi.BodySize, new Vector2(148, 104), color: Palette.Primary, bold: true);
        item.inviteTimeText = SocialItems.Line(bg.Transform, "Time", new Vector2(200, 32), 22, new Vector2(452, 108), Alignment.Right, color: Palette.Ink.WithAlpha(0.7f));
        item.fbImage = GameUi.Picture(bg.Transform, "FbImage", "icon/friends", new Vector2(56, 56), Palette.Ticket);
        item.fbImage.PreserveAspect = true;
        item.fbImage.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 36));
        item.qqImage = item.fbImage;
        item.wcImage = item.fbImage;
        return root;
    }

    public void Init(FriendEntity friendEntity)
    {
        // Old listeners are removed before the new one is added. Without this, a row filled twice
        // would open the dialogs of both its earlier and its present friend on one press.
        onClickBtn?.OnClick.RemoveAllListeners();
        onClickBtn?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(friendEntity));
        if (playerNameText != null) playerNameText.Content = friendEntity.nickname;
        // The contact mark is shown only when the friend has left an account; null and empty both
        // hide it.
        fbImage?.GameObject.SetActive(!string.IsNullOrEmpty(friendEntity.qq));
        if (inviteTimeText != null) inviteTimeText.Content = SocialText.ConvertTimeMillis(friendEntity.createTime).ToString("MM-dd HH:mm", CultureInfo.InvariantCulture);
        if (playerHightDogText != null) playerHightDogText.Content = "Lv." + friendEntity.level.ToString(CultureInfo.InvariantCulture);
        headIcon?.SetUrl(friendEntity.icon);
    }

    /// <summary>
    /// Fills the row from ready texts and a sprite. It leaves the button's listeners alone, so what
    /// a press does is still decided by the other form.
    /// </summary>
    public void Init(Sprite? playerIcon, string playerName, string inviteTime, string highestDog, string qq, string wc)
    {
        headIcon?.SetSprite(playerIcon);
        if (playerNameText != null) playerNameText.Content = playerName;
        if (inviteTimeText != null) inviteTimeText.Content = inviteTime;
        if (playerHightDogText != null) playerHightDogText.Content = highestDog;
        // One non-empty account of the two is enough to show the shared mark.
        fbImage?.GameObject.SetActive(!string.IsNullOrEmpty(qq) || !string.IsNullOrEmpty(wc));
    }
}
