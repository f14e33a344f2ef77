using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Particles;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// Owns the dogs on the board: places them, merges them (through the server, or ahead of it in batches),
/// keeps the producing dogs, shows the walking dog, and rebuilds the board when the server's differs.
/// </summary>
public sealed partial class DogsManager : Component, Pawtrek.Game.Game.Scene.ILoginBoard, Pawtrek.Game.Game.Scene.IShowDogLevel
{
    public static DogsManager? instance { get => _instance.Value; private set => _instance.Value = value; }
    private static readonly WorldLocal<DogsManager?> _instance = new(static () => null);

    public const int NO_REWARD = -1;
    public const int FIRST_RED_PACKET = 1;
    public const int TIME_RED_PACKET = 2;
    public const int MARRY_RED_PACKET = 3;
    public const int WUXING_RED_PACKET = 4;
    public const int EXTRA_MERGE_RED_PACKET = 5;

    /// <summary>The clock the five-second rules read: the game's wall clock.</summary>
    public DateTime Clock() => World.Now;

    public readonly List<DogPark> parksList = new();
    public readonly List<DogItem> dogsList = new();

    public int currentShowDogLevel;
    public bool cantChange;
    public bool isMergeDog;
    public DateTime lastMergeDogTime;

    public RecycleBin? recycleBin;
    public StorageArea? storage;
    public ChangeDogArea? changedogArea;
    public BuyDogManager? buyDogBtn;

    public Transform? temporaryPark;
    public Transform? dogHouse;
    public Transform? walkDogPos;
    public Transform? walkSpecialDogPos;
    public Transform? moveingDog;

    private ParticleEmitter? _mergeEffect;

    public int CurrentShowDogLevel => currentShowDogLevel;

    public int DogCount => dogsList.Count;

    /// <summary>Level of the dog on a park, or null when the park is empty or does not exist.</summary>
    public int? LevelAt(int slot)
    {
        foreach (var park in parksList)
            if (park.index == slot) return park.Dog?.dogLevel;
        return null;
    }

    // The log-in answer places its dogs through these.
    void Pawtrek.Game.Game.Scene.ILoginBoard.AddDog(int level, int slot) => AddDog(level, slot);
    int Pawtrek.Game.Game.Scene.IShowDogLevel.currentShowDogLevel => currentShowDogLevel;

    protected override void Awake()
    {
        instance = this;
        BoardDogs.Source = () => dogsList;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            BoardDogs.Source = static () => Array.Empty<IBoardDog>();
        }
    }

    /// <summary>Collects the parks: the children of the dog house, in order.</summary>
    public void Init()
    {
        parksList.Clear();
        if (dogHouse == null) return;
        for (int i = 0; i < dogHouse.ChildCount; i++)
        {
            var go = dogHouse.GetChild(i).GameObject;
            var park = go.GetComponent<DogPark>() ?? go.AddComponent<DogPark>();
            park.index = i;
            parksList.Add(park);
        }
    }

    public bool HaveEmptyPark() => GetEmptyPark() != null;

    public DogPark? GetEmptyPark()
    {
        foreach (var park in parksList)
            if (park.IsEmpty) return park;
        return null;
    }

    /// <summary>Places a new normal dog; <paramref name="index"/> -1 takes the first free park.</summary>
    public bool AddDog(int dogLevel, int index)
    {
        if (!HaveEmptyPark()) return false;
        DogPark park;
        if (index == -1) park = GetEmptyPark()!;
        else
        {
            Log.Info("车位数" + parksList.Count + "位置为:" + index);
            if (index < 0 || index >= parksList.Count) return false;
            park = parksList[index];
        }
        var dog = NewDog();
        if (dog == null) return false;
        dog.InitNormal(dogLevel);
        dogsList.Add(dog);
        SetCarInPark(dog, park);
        PlayDataManager.Instance?.AddDog(dogLevel, park.index);
        PlayMergeEf(dog);
        return true;
    }

    /// <summary>Places a new special dog and makes it the walking dog; a time-limited one neither produces nor is saved.</summary>
    public GameObject? AddDog(int dogName, bool isTimeLimitDog, int index)
    {
        if (!HaveEmptyPark()) return null;
        DogPark park;
        if (index == -1) park = GetEmptyPark()!;
        else
        {
            if (index < 0 || index >= parksList.Count) return null;
            park = parksList[index];
        }
        var dog = NewDog();
        if (dog == null) return null;
        dog.InitSpecial((SpecialDogType)dogName, isTimeLimitDog);
        if (!isTimeLimitDog) dogsList.Add(dog);
        SetCarInPark(dog, park);
        if (!isTimeLimitDog) PlayDataManager.Instance?.AddDog(dogName, park.index);
        ChangeDog(dogName, isTimeLimitDog);
        return dog.GameObject;
    }

    private DogItem? NewDog()
    {
        var go = World.Resources.Instantiate(DogItem.TemplatePath, temporaryPark ?? Transform);
        return go?.GetComponent<DogItem>();
    }

    /// <summary>The dog stands on the park at its centre and the record follows.</summary>
    public void SetCarInPark(DogItem car, DogPark park)
    {
        car.Transform.SetParent(park.Transform);
        car.Transform.Anchor = new Vector2(0.5f);
        car.Transform.Pivot = new Vector2(0.5f);
        car.Transform.AnchoredPosition = Vector2.Zero;
        car.Transform.SetAsLastSibling();
        car.parent = park;
        PlayDataManager.Instance?.SaveData();
    }

    /// <summary>The dog goes back to the park it came from.</summary>
    public void PutBack(DogItem dog)
    {
        if (dog.parent != null && !dog.GameObject.IsDestroyed) SetCarInPark(dog, dog.parent);
    }

    public void GetNewDog(int level)
    {
        var record = PlayDataManager.Instance;
        if (record == null || level <= record.PlayerData.highestDogLevel) return;
        record.SetHighestDog(level);
        BuyDogManager.Instance?.RefreshBuyDogButton();
        ChangeDog(level, false);
    }

    // ----- the walking dog -----

    public void ChangeDog(int dogLevel, bool isTimeLimitDog)
    {
        if (cantChange) return;
        if (!isTimeLimitDog) currentShowDogLevel = dogLevel;
        CleaWalkDog();
        var holder = dogLevel < SpecialDogGroups.FirstSpecialLevel ? walkDogPos : walkSpecialDogPos;
        if (holder != null) WalkingFigure.Create(holder, dogLevel);
        if (changedogArea?.GetComponent<Image>() is { } area) area.RaycastTarget = true;
    }

    /// <summary>The dividend dog walks alone and locks the strip until it is done.</summary>
    public GameObject? ChangeSpecialDog(SpecialDogType name)
    {
        cantChange = true;
        if (name != SpecialDogType.RedDog || walkDogPos == null) return null;
        CleaWalkDog();
        var figure = WalkingFigure.Create(walkDogPos, (int)SpecialDogType.RedDog);
        figure.GameObject.Name = "FenHongGou";
        FengHongGou.Attach(figure.Transform);
        if (changedogArea?.GetComponent<Image>() is { } area) area.RaycastTarget = false;
        return figure.GameObject;
    }

    public void CleaWalkDog()
    {
        Clear(walkDogPos);
        Clear(walkSpecialDogPos);
        static void Clear(Transform? t)
        {
            if (t == null) return;
            for (int i = t.ChildCount - 1; i >= 0; i--) GameObject.DestroyImmediate(t.GetChild(i).GameObject);
        }
    }

    // ----- pictures, effect, production -----

    public static Sprite? GetDogSpriteByLevel(int doglevel) =>
        World.HasCurrent ? World.Current.Sprites.Get("dog/" + doglevel) : null;

    public void PlayMergeEf(DogItem dog)
    {
        if (_mergeEffect == null)
        {
            var holder = UiFactory.Rect(moveingDog ?? Transform, "UpgradeParticles", Vector2.Zero);
            _mergeEffect = holder.GameObject.AddComponent<ParticleEmitter>();
            _mergeEffect.Sprite = World.Sprites.Get("ui/particle/star");
            _mergeEffect.StartSize = 28;
            _mergeEffect.EndSize = 6;
            _mergeEffect.LifetimeMin = 0.3f;
            _mergeEffect.LifetimeMax = 0.6f;
            _mergeEffect.SetSeed(7);
        }
        _mergeEffect.Transform.Position = dog.Transform.Position;
        _mergeEffect.Play(burst: 24);
    }

    /// <summary>Gold the saved dogs make in <paramref name="sec"/> seconds, summed exactly before scaling.</summary>
    public double GetDogInSec(double sec)
    {
        var record = PlayDataManager.Instance;
        if (record == null) return 0;
        decimal sum = 0;
        foreach (var dog in record.PlayerData.dogs)
        {
            var row = TemplateManager.GetData<DogGoldObject>(dog.dogLevel);
            if (row != null) sum += GlobalConfig.ChangeDataToD(row.secondOutput);
        }
        return (double)sum * sec;
    }

    public static int SpecialDogGetType(int type) => SpecialDogGroups.GroupOf(type);
    public static int SpecialDogGetType(SpecialDogType type) => SpecialDogGroups.GroupOf((int)type);
}
