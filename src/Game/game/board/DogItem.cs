using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>One dog on the board: its picture and number, its gold pops, and the drag that moves it.</summary>
public sealed class DogItem : MergeSystem, IBoardDog, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string TemplatePath = "Item/DogUIItem";
    public static readonly Vector2 Size = new(150, 130);
    public const int specialDogLevel = 38;
    // A pop is due once the timer passes the interval by this margin, so it never fires a frame early.
    private const float PopMargin = 0.05f;

    public int dogLevel;
    public string dogName = "";
    public double dogsecPrice;
    public string showPrice = "";
    public int showInterval;
    public SpecialDogType dogType;
    public bool isSpecialDog;
    public bool isLimitDog;
    public DogPark? parent;
    public bool canCacul = true;
    public float timer;

    public Image? image;
    public Text? levelText;
    public Text? showFloat;
    public Image? coin;

    int IBoardDog.DogLevel => dogLevel;
    int IBoardDog.SlotIndex => parent?.index ?? -1;
    double IBoardDog.SecondGold => dogsecPrice;

    /// <summary>The dog's template: the picture (which takes touches), the level badge and the gold pop with its coin.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("DogUIItem");
        root.Transform.SizeDelta = Size;
        var dog = root.AddComponent<DogItem>();
        dog.image = root.AddComponent<Image>();
        dog.image.PreserveAspect = true;
        dog.image.RaycastTarget = true;

        var badge = GameUi.Picture(root.Transform, "Badge", "icon/reddot", new Vector2(44, 44), Palette.Ribbon);
        badge.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-4, -2));
        dog.levelText = GameUi.Label(badge.Transform, "Level", "1", new Vector2(44, 44), 24, Color.White, bold: true, shadow: true);
        dog.levelText.Wrap = false;
        dog.levelText.RaycastTarget = false;

        dog.showFloat = GameUi.Label(root.Transform, "ShowFloat", "", new Vector2(150, 36), 24, Palette.Gold, bold: true, shadow: true);
        dog.showFloat.Wrap = false;
        dog.showFloat.RaycastTarget = false;
        dog.coin = GameUi.Picture(dog.showFloat.Transform, "Coin", "icon/coin", new Vector2(30, 30), Palette.Gold);
        dog.coin.Transform.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(8, 0));
        dog.coin.RaycastTarget = false;
        dog.showFloat.Alpha = 0;
        dog.coin.Alpha = 0;
        // A dozen dogs pop in turn, so some pop is nearly always under way: while nobody plays, the pops
        // keep the walk strip's beat, and the frames between have nothing new to draw.
        root.AmbientMotion = dog.showFloat.GameObject.AmbientMotion = dog.coin.GameObject.AmbientMotion = true;
        return root;
    }

    // Made once, so a pop costs no allocation while the board runs.
    private Action? _afterGrow, _textHome;

    protected override void Awake()
    {
        _afterGrow = AfterGrow;
        _textHome = TextHome;
    }

    /// <summary>A normal dog of <paramref name="level"/>, its picture and production from the level table.</summary>
    public void InitNormal(int level)
    {
        dogType = SpecialDogType.None;
        isLimitDog = false;
        SetLevel(level);
        canCacul = true;
    }

    public void InitSpecial(SpecialDogType type, bool timeLimited)
    {
        dogType = type;
        isLimitDog = timeLimited;
        SetLevel((int)type);
        // A time-limited dog pays cash, not gold: no pops.
        canCacul = !timeLimited;
        if (showFloat != null) showFloat.GameObject.SetActive(!timeLimited);
    }

    public void SetLevel(int level)
    {
        dogLevel = level;
        isSpecialDog = dogType != SpecialDogType.None || level > GlobalConfig.MaxDogLevel;
        if (levelText != null) levelText.Content = (isSpecialDog ? specialDogLevel : level).ToString();
        var row = TemplateManager.GetData<DogGoldObject>(level);
        dogName = row != null ? LanguageLocalizationManager.GetString(row.dogdName) : "";
        dogsecPrice = row != null ? (double)GlobalConfig.ChangeDataToD(row.secondOutput) : 0;
        showPrice = row?.singleOutput ?? "";
        showInterval = row?.singleOutputInternal ?? 0;
        if (image != null) image.Sprite = DogsManager.GetDogSpriteByLevel(level);
        RefreshPopText();
    }

    public void RefreshPopText()
    {
        if (showFloat == null) return;
        showFloat.Content = GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(PopGold(dogsecPrice)));
    }

    /// <summary>The gold a pop shows: four seconds' worth, raised by the current city's bonus from the second city on.</summary>
    public static double PopGold(double perSecond)
    {
        int city = PlayDataManager.Instance?.PlayerData.currentCity ?? 0;
        if (city < 2) return perSecond * 4;
        var row = TemplateManager.GetData<TravelMapObject>(city);
        return perSecond * 4 * (1 + (row?.goldIncrease ?? 0));
    }

    protected override void Update()
    {
        if (!canCacul || showInterval <= 0) return;
        timer += World.Time.DeltaTime;
        if (timer - showInterval >= PopMargin)
        {
            timer = 0;
            Pop();
        }
    }

    private void Pop()
    {
        if (showFloat == null || coin == null) return;
        var text = showFloat;
        var icon = coin;
        text.Transform.AnchoredPosition = Vector2.Zero;
        text.TweenFade(1f, GlobalConfig.DogFloatNumberShowTime);
        icon.TweenFade(1f, GlobalConfig.DogFloatNumberShowTime);
        text.Transform.TweenLocalMove(new Vector2(0, -100), GlobalConfig.DogFloatNumberShowTime).SetRelative();
        Transform.TweenScale(GlobalConfig.DogToBigScale, GlobalConfig.DogToBigSpeed).OnComplete(_afterGrow!);
    }

    private void AfterGrow()
    {
        if (showFloat == null || coin == null) return;
        showFloat.TweenFade(0f, GlobalConfig.DogFloatNumberShowTime).SetDelay(GlobalConfig.DogFloatNumberFadeDelayTime).OnComplete(_textHome!);
        coin.TweenFade(0f, GlobalConfig.DogFloatNumberShowTime).SetDelay(GlobalConfig.DogFloatNumberFadeDelayTime);
        Transform.TweenScale(1f, GlobalConfig.DogToBigSpeed);
    }

    private void TextHome()
    {
        if (showFloat != null) showFloat.Transform.AnchoredPosition = Vector2.Zero;
    }

    // ----- drag -----

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (image != null) image.RaycastTarget = false;
        var manager = DogsManager.instance;
        if (manager?.moveingDog != null) Transform.SetParent(manager.moveingDog, worldPositionStays: true);
        Transform.KillTweens(complete: true);
        Transform.LocalScale = Vector2.One;
    }

    public void OnDrag(PointerEventData eventData)
    {
        Transform.Position = eventData.Position;
        DogsManager.instance?.ShowDropTarget(this, eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        DogsManager.instance?.ClearDropTarget();
        if (image != null) image.RaycastTarget = true;
        Log.Info("结束拖动");
        DogsManager.instance?.Drop(this, eventData.PointerCurrentRaycast);
    }

    /// <summary>A dog was released on this dog.</summary>
    public override void Revcive(DogItem? dog)
    {
        var manager = DogsManager.instance;
        if (dog == null || manager == null) return;
        manager.DropOnDog(dog, this);
    }
}
