/*
 * Builds and drives one gift box of the current city. SetStat switches the picture, the caption
 * and the tap area to match a state. A tap runs Handle, which asks the server to open the box at
 * currentCityGiftIndex; OnOpened then marks the gift claimed, copies the new progress and gift
 * states into the player record and opens the result dialog.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using Pawtrek.Game.Game.Scene;
using SVFramework;

namespace Pawtrek.Game.UI.Travel;

/// <summary>
/// The stages of a gift; only canClaim makes it tappable.
/// </summary>
public enum GiftStateType
{
    unClaim = 0,
    canClaim = 1,
    claimed = 2,
}

/// <summary>One of the six gifts of the current city: grey until the ads reach it, then opened for its dividend-dog progress.</summary>
public sealed class MapGiftItem : Component
{
    public const string ColorPicture = "travel/gift/color", GreyPicture = "travel/gift/grey";

    public GameObject? notClaimObj, ClaimObj;
    public Image? _giftImage;
    public Button? _openGiftBtn;
    public Text? _rewardNumber;
    public GiftStateType state;
    public int currentCityGiftIndex;
    public Sprite? colorBox, noColorBox;

    public static MapGiftItem Build(Transform parent, string name, Vector2 size)
    {
        var root = UiFactory.Rect(parent, name, size);
        var item = root.GameObject.AddComponent<MapGiftItem>();
        item.colorBox = GameUi.Sprite(ColorPicture);
        item.noColorBox = GameUi.Sprite(GreyPicture);
        // The square picture leaves 44 units at the bottom for the caption of 40: a height of 150
        // gives a picture of 106 and a gap of 4.
        item._giftImage = GameUi.Picture(root, "GiftImage", GreyPicture, new Vector2(size.Y - 44, size.Y - 44), Palette.Disabled);
        item._giftImage.PreserveAspect = true;
        item._giftImage.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);

        var notClaim = UiFactory.Rect(root, "NotClaim", new Vector2(size.X, 40));
        // The box, then under it what it gives.
        notClaim.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        item.notClaimObj = notClaim.GameObject;
        var chip = GameUi.Picture(notClaim, "Chip", "ui/chip", new Vector2(size.X, 40), Palette.Chip);
        chip.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        item._rewardNumber = GameUi.Label(chip.Transform, "RewardNumber", "", new Vector2(size.X - 8, 36), GameUi.SmallSize, Color.White, bold: true, shadow: true);
        item._rewardNumber.Wrap = false;

        // Shares the bottom strip with the reward chip, so SetStat must show only one of the two
        // at a time.
        var claimed = GameUi.Label(root, "Claimed", LanguageLocalizationManager.GetString("已领取"), new Vector2(size.X, 40), GameUi.SmallSize, Palette.Ink, bold: true);
        claimed.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        item.ClaimObj = claimed.GameObject;

        // The whole gift is the button: a box is tapped, not a caption.
        var hit = UiFactory.Image(root, "OpenGiftBtn", null, size, Color.Clear);
        hit.RaycastTarget = true;
        item._openGiftBtn = hit.GameObject.AddComponent<Button>();
        item._openGiftBtn.OnClick.AddListener(item.Handle);
        return item;
    }

    /// <summary>
    /// The picture is grey only for unClaim, so canClaim and claimed share the coloured one and
    /// differ by caption and button.
    /// </summary>
    public void SetStat(GiftStateType newState)
    {
        state = newState;
        if (_giftImage != null)
        {
            var picture = state == GiftStateType.unClaim ? noColorBox : colorBox;
            // When the sprite is missing, a tint tells the states apart instead.
            if (picture != null) _giftImage.Sprite = picture;
            else _giftImage.Color = state == GiftStateType.unClaim ? Palette.Disabled : Palette.Gold;
        }
        notClaimObj?.SetActive(state != GiftStateType.claimed);
        ClaimObj?.SetActive(state == GiftStateType.claimed);
        _openGiftBtn?.GameObject.SetActive(state == GiftStateType.canClaim);
        var city = PlayDataManager.Instance?.PlayerData.currentCity ?? 0;
        // The reward text comes from the current city's row, not from this gift; without a row it
        // is empty.
        if (_rewardNumber != null) _rewardNumber.Content = TemplateManager.GetData<TravelMapObject>(city)?.showAddRedDogProgress ?? "";
    }

    public void Handle()
    {
        int index = currentCityGiftIndex;
        new CGCityBox(index).AddMessageEvent(data => OnOpened(data as GCCityBox)).SendMessage(false, 5000);
    }

    private void OnOpened(GCCityBox? answer)
    {
        var record = PlayDataManager.Instance;
        // A refused, missing or differently typed answer changes nothing, so the gift stays
        // tappable.
        if (answer == null || !answer.result || record == null) return;
        SetStat(GiftStateType.claimed);
        record.SetProGress(answer.totalProgress);
        int[] states;
        try { states = SceneDataManager.StringToIntArray(answer.surplusCityBoxNum); }
        catch (FormatException)
        {
            Log.Error("surplusCityBoxNum is not a list of integers: " + answer.surplusCityBoxNum);
            // An empty array makes the copy below do nothing: the stored states stay as they were,
            // and the dialog still opens.
            states = [];
        }
        var gifts = record.PlayerData.currentCityGiftState;
        // Stops at the shorter array: 4 received states overwrite entries 0 to 3 of 6 and leave 4
        // and 5 alone.
        for (int i = 0; i < states.Length && i < gifts.Length; i++) gifts[i] = states[i];
        GameUiManager.Instance?.OpenDialog(DialogUIName.OpenCityBox);
    }
}
