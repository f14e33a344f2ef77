/*
 * Builds the travel map page in code and keeps it in step with the player's record. Build lays out
 * the header, the gifts and the scrolling map and leaves the page inactive; Init, run at log-in,
 * binds the record's city and red dog events once. OnCityChanged announces a newly reached city,
 * tells the server and redraws an open page. Open calls OpenInit, which rewrites the header,
 * gifts, pins and names, then hangs the dog's marker on the current pin and scrolls the map to it.
 * City numbers start at 1 while child indices start at 0, so child i belongs to city i + 1.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Travel;

/// <summary>
/// The travel map: the sixteen cities along the road, the current one centred under the walking dog, the
/// progress to the next city and the six gifts of this one. The server decides the city; this page follows
/// the record's city, ads and gifts.
/// </summary>
[GamePage(InsertUIName.TravelMap)]
public sealed class TravelMapPage : InsertUIBase
{
    /// <summary>
    /// Width of the map view. OpenInit uses half of it, 360, to centre the current city.
    /// </summary>
    public const float ScreenWidth = 720;
    public const float HeaderHeight = 400;

    public Text? currentCityNameText, nextCityNameText, CityDistanceText, nextCityDistanceText, myMustGetRedDogDesText;
    public Image? cityProgressBar, myMustGetRedDogProgressBar;
    public Transform? allGiftContent, allPlace, allUnlockName, alllockName;
    public Button? OppenRedDogBtn;
    public Transform? map, currentCityPos, TestPos;
    public Text? outerCityNameText;
    public Image? outercityProgressBar;
    /// <summary>
    /// Set once the record's events are bound. It keeps a second Init from subscribing twice and
    /// tells OnDestroy whether there is anything to undo.
    /// </summary>
    public bool bindOver;
    /// <summary>
    /// The map's position when Init ran; OpenInit goes back to it before it works out the new
    /// scroll.
    /// </summary>
    public Vector2 oldMapPos;

    /// <summary>The city whose arrival was last announced, so a city set again while the server's answer is out is not announced twice.</summary>
    private int _announced;

    /// <summary>
    /// Null while there is no GameUiManager or the page is not in its dictionary, so callers must
    /// check.
    /// </summary>
    public static TravelMapPage? Current =>
        GameUiManager.Instance?.PageDic.TryGetValue(InsertUIName.TravelMap, out var obj) == true ? obj.GetComponent<TravelMapPage>() : null;

    public static GameObject Build()
    {
        var root = PageFrame.Build("TravelMapPage", out var content);
        var page = root.AddComponent<TravelMapPage>();
        page.insertUiName = InsertUIName.TravelMap;
        // The map hangs under the frame's background, not under the content that holds the header
        // and gifts. PageFrame must supply a child of this name.
        var bg = root.Transform.Find("Background")!;
        BuildHeader(page, content);
        BuildGifts(page, content);
        BuildMap(page, bg);
        root.SetActive(false);
        return root;
    }

    private static void BuildHeader(TravelMapPage page, Transform content)
    {
        var card = GameUi.Picture(content, "CityCard", "ui/button/primary", new Vector2(672, 196), Palette.Primary);
        card.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var c = card.Transform;
        page.currentCityNameText = GameUi.Label(c, "CurrentCityName", "", new Vector2(300, 56), GameUi.TitleSize, Color.White, Alignment.Left, bold: true, shadow: true);
        page.currentCityNameText.Wrap = false;
        page.currentCityNameText.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 16));
        page.CityDistanceText = GameUi.Label(c, "CityDistance", "0km", new Vector2(140, 40), GameUi.SmallSize, Color.White, Alignment.Left, bold: true, shadow: true);
        page.CityDistanceText.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 76));
        page.nextCityNameText = GameUi.Label(c, "NextCityName", "", new Vector2(300, 56), GameUi.BodySize, Color.White, Alignment.Right, bold: true, shadow: true);
        page.nextCityNameText.Wrap = false;
        page.nextCityNameText.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 20));
        page.nextCityDistanceText = GameUi.Label(c, "NextCityDistance", "", new Vector2(200, 40), GameUi.SmallSize, Color.White, Alignment.Right, bold: true, shadow: true);
        page.nextCityDistanceText.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 76));
        var bar = GameUi.ProgressBar(c, "CityProgress", new Vector2(320, 30), out var fill);
        bar.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 84));
        // The fill is kept rather than the bar, because OpenInit shows progress through its
        // FillAmount.
        page.cityProgressBar = fill;

        page.myMustGetRedDogDesText = GameUi.Label(c, "MustGetRedDogDes", "", new Vector2(420, 40), GameUi.SmallSize, Color.White, Alignment.Left, bold: true, shadow: true);
        page.myMustGetRedDogDesText.Wrap = false;
        page.myMustGetRedDogDesText.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 128));
        var red = GameUi.ProgressBar(c, "MustGetRedDogProgress", new Vector2(420, 20), out var redFill);
        red.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 168));
        redFill.Color = Palette.Gold;
        page.myMustGetRedDogProgressBar = redFill;
        page.OppenRedDogBtn = GameUi.IconButton(c, "OppenRedDogBtn", "icon/cash", new Vector2(72, 72), Palette.Cash);
        page.OppenRedDogBtn.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -4));
    }

    private static void BuildGifts(TravelMapPage page, Transform content)
    {
        var title = GameUi.Label(content, "GiftTitle", LanguageLocalizationManager.GetString("城市宝箱"), new Vector2(672, 40), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
        title.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 204));
        var row = UiFactory.Rect(content, "AllGiftContent", new Vector2(672, 124));
        row.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 244));
        page.allGiftContent = row;
        for (int i = 0; i < 6; i++)
        {
            var gift = MapGiftItem.Build(row, "Gift" + i, new Vector2(104, 124));
            // The step of 113.6 spreads six gifts over the full row: 5 × 113.6 + 104 = 672, the
            // row's width.
            gift.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * 113.6f, 0));
        }
    }

    private static void BuildMap(TravelMapPage page, Transform bg)
    {
        // The width comes to 2 × 360 + 15 × 210 = 3870 units.
        float w = TravelMapLayout.Width, h = TravelMapLayout.Height;
        var scroll = UiFactory.ScrollRect(bg, "MapView", new Vector2(ScreenWidth, h), vertical: false, horizontal: true);
        // The map runs under the page's panel edge to the bottom of the screen.
        scroll.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, HeaderHeight));
        // The map can't be dragged past its ends. Its margin of 360 is half the view, so the first
        // and last cities can still be centred.
        scroll.MovementType = MovementType.Clamped;
        var m = scroll.Content!;
        m.GameObject.Name = "Map";
        m.SizeDelta = new Vector2(w, h);
        page.map = m;

        var sea = GameUi.Picture(m, "Sea", "travel/map/sea", new Vector2(w, h), Palette.Ticket);
        sea.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        const float tile = 1024;
        // Tiles start at 0, 1024, 2048 and 3072; the fourth runs past the map's right edge at
        // 3870.
        for (int t = 0; t * tile < w; t++)
        {
            var land = GameUi.Picture(m, "Land" + t, "travel/map/land", new Vector2(tile, h), Color.Clear);
            land.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(t * tile, 0));
        }

        // The whole road dotted; a travelled leg is drawn over it solid.
        var dots = UiFactory.Rect(m, "Road", new Vector2(w, h));
        dots.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i + 1 < TravelMapLayout.CityCount; i++)
        {
            Vector2 a = TravelMapLayout.City(i), b = TravelMapLayout.City(i + 1);
            // The leg is cut into whole parts of at least 28 units. The first leg is about 279.7
            // long, so n is 9 and its 8 dots lie about 31 apart.
            int n = (int)(Vector2.Distance(a, b) / 28);
            // Starting at 1 and stopping before n leaves both city points free of dots.
            for (int k = 1; k < n; k++)
            {
                var dot = GameUi.Picture(dots, "Dot", "travel/map/dot", new Vector2(14, 14), Color.White);
                dot.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Lerp(a, b, k / (float)n));
            }
        }

        // Every city has a grey pin on the road; a city reached puts its own over it.
        var waypoints = Container(m, "Waypoints");
        for (int i = 0; i < TravelMapLayout.CityCount; i++)
        {
            var pin = GameUi.Picture(waypoints, "Pin" + (i + 1), "travel/map/pin/grey", new Vector2(48, 60), Palette.Disabled);
            pin.PreserveAspect = true;
            // The pivot sits 0.85 down the pin, so its lower end, not its middle, marks the city.
            pin.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.85f), TravelMapLayout.City(i));
        }
        // These containers come after the road and the grey pins, so what they hold is drawn on
        // top. Their child order is the city order, which OpenInit and RefreshNames rely on.
        page.allPlace = Container(m, "AllPlace");
        page.allUnlockName = Container(m, "AllUnlockName");
        page.alllockName = Container(m, "AlllockName");
        for (int i = 0; i < TravelMapLayout.CityCount; i++)
        {
            var at = TravelMapLayout.City(i);
            // Holds what shows only once the city is reached: its leg, landmark and pin. OpenInit
            // finds the children "route" and "icon" by name, so those names must stay.
            var place = UiFactory.Rect(page.allPlace, "Place" + (i + 1), new Vector2(1, 1));
            place.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), at);
            var route = UiFactory.Rect(place, "route", new Vector2(1, 1));
            route.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
            // The last city has no next one and so no leg, but it still gets its empty route
            // object.
            if (i + 1 < TravelMapLayout.CityCount)
            {
                var to = TravelMapLayout.City(i + 1) - at;
                // The leg is as long as the way to the next city and is turned about its left end,
                // which lies on this city. From city 1 to city 2 the offset is (210, -184.8),
                // giving a length of about 279.7 and an angle of about -41 degrees.
                var leg = GameUi.Picture(route, "Leg", "travel/map/route", new Vector2(to.Length(), 18), Palette.Primary);
                leg.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), Vector2.Zero);
                leg.Transform.LocalRotation = MathF.Atan2(to.Y, to.X) * 180 / MathF.PI;
            }
            var landmark = GameUi.Picture(place, "Landmark", "travel/landmark/" + (i + 1), new Vector2(150, 112), Color.Clear);
            landmark.PreserveAspect = true;
            landmark.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), new Vector2(0, -52));
            var icon = GameUi.Picture(place, "icon", "travel/map/pin", new Vector2(56, 70), Palette.Warning);
            icon.PreserveAspect = true;
            icon.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.85f), Vector2.Zero);

            // Both name chips lie on the same spot, and OpenInit shows one of the two. They are
            // built empty and filled by RefreshNames.
            NameLabel(page.allUnlockName, i, at, "", Palette.Secondary);
            NameLabel(page.alllockName, i, at, "", Palette.Disabled);
        }

        // Starts at city 1 directly on the map; OpenInit later makes it a child of the current
        // city's pin.
        var marker = UiFactory.Rect(m, "CurrentCityPos", new Vector2(1, 1));
        marker.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), TravelMapLayout.City(0));
        var dog = GameUi.Picture(marker, "WalkDog", "dog/1/walk/0", new Vector2(96, 96), Color.Clear);
        dog.PreserveAspect = true;
        dog.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), new Vector2(-62, 14));
        dog.GameObject.AddComponent<StripDog>().level = 1;
        page.currentCityPos = marker;

        var test = UiFactory.Rect(m, "TestPos", new Vector2(1, 1));
        // Anchored to the map's centre, so its AnchoredPosition counts from there. OpenInit uses
        // it as a probe to read the marker's place in map units.
        test.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        page.TestPos = test;
    }

    private static Transform Container(Transform map, string name)
    {
        // With the map's own size and corner, positions from TravelMapLayout hold unchanged inside
        // the container.
        var t = UiFactory.Rect(map, name, map.SizeDelta);
        t.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return t;
    }

    private static void NameLabel(Transform parent, int index, Vector2 at, string name, Color ground)
    {
        var chip = GameUi.Picture(parent, "Name" + (index + 1), "ui/chip", new Vector2(170, 46), ground);
        chip.Color = ground;
        chip.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0), at + new Vector2(0, 16));
        var text = GameUi.Label(chip.Transform, "Text", name, new Vector2(160, 42), GameUi.SmallSize, Color.White, bold: true, shadow: true);
        text.Wrap = false;
        GameUi.FitOneLine(text, 156, 16);
    }

    /// <summary>The tables arrive after the page is made, so the names are written at every opening.</summary>
    private static void RefreshNames(Transform? labels)
    {
        // A missing container ends the loop at once. Only empty texts are written, so a name stays
        // once found, and one whose row was missing is tried again at the next opening.
        for (int i = 0; labels != null && i < labels.ChildCount; i++)
            if (labels.GetChild(i).Find("Text")?.GameObject.GetComponent<Text>() is { } text && text.Content.Length == 0)
            {
                text.Content = CityName(i + 1);
                // Back to the normal size first, so that the fit starts from there.
                text.FontSize = GameUi.SmallSize;
                GameUi.FitOneLine(text, 156, 16);
            }
    }

    /// <summary>
    /// Empty when the table has no such row; the header's next city stays blank that way past the
    /// end of the table.
    /// </summary>
    private static string CityName(int city) =>
        TemplateManager.GetData<TravelMapObject>(city) is { } row ? LanguageLocalizationManager.GetString(row.cityName) : "";

    /// <summary>The log-in's step: prepares the map page of the main scene, once its record is in.</summary>
    public static void InitOnLogIn()
    {
        // The page may not exist yet at log-in; that is logged and the log-in goes on.
        var page = Current;
        if (page != null) page.Init();
        else Log.Warning("旅行地图页面不存在");
    }

    public void Init()
    {
        if (map != null) oldMapPos = map.AnchoredPosition;
        // Init may run more than once; without the removal each run would add another opening of
        // the dialog to one click.
        OppenRedDogBtn?.OnClick.RemoveAllListeners();
        OppenRedDogBtn?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.MustGetRedDog));
        var ui = GameUiManager.Instance;
        // Filled only while empty, so a repeated Init adds no duplicates. UnlockCityDialog takes
        // its picture from this list by city - 1, so the order must be that of the cities.
        if (ui != null && ui.UnlockCitySprites.Count == 0)
            for (int c = 1; c <= TravelMapLayout.CityCount; c++)
                if (GameUi.Sprite("travel/landmark/" + c) is { } picture) ui.UnlockCitySprites.Add(picture);
        if (bindOver) return;
        var record = PlayDataManager.Instance;
        // Leaves bindOver false, so a later Init can still bind once the record exists.
        if (record == null) return;
        record.playerCityOnValueChange += OnCityChanged;
        record.playerFenHongDogProgressOnValueChange += OnRedProgress;
        bindOver = true;
        // The event tells only of changes, so the present value is written here once.
        OnRedProgress();
    }

    protected override void OnDestroy()
    {
        var record = PlayDataManager.Instance;
        if (record == null || !bindOver) return;
        record.playerCityOnValueChange -= OnCityChanged;
        record.playerFenHongDogProgressOnValueChange -= OnRedProgress;
    }

    private void OnCityChanged()
    {
        var login = CurrentLogin.Data;
        int city = PlayDataManager.Instance?.PlayerData.currentCity ?? 0;
        // Only a city beyond the last one shown is announced. With showCityNum 3, reaching city 4
        // opens the dialog; setting 4 again stops at _announced, and after the server's answer at
        // showCityNum.
        if (login == null || login.showCityNum >= city || _announced == city) return;
        _announced = city;
        GameUiManager.Instance?.OpenDialog(DialogUIName.UnlockCity);
        // showCityNum changes only with the server's answer. The log-in is read again then, as it
        // may have ended or been replaced meanwhile.
        new CGShowCity().AddMessageEvent(data =>
        {
            if (data is GCShowCity shown && CurrentLogin.Data is { } now) now.showCityNum = shown.showCityNum;
        }).SendMessage(false, 5000);
        // A hidden page needs no redraw, since Open runs OpenInit anyway.
        if (GameObject.ActiveSelf) OpenInit();
    }

    private void OnRedProgress()
    {
        // The progress is a fraction: 0.1234 is written as 12.34% and 0.5 as 50%, while the bar
        // takes the fraction itself.
        double progress = PlayDataManager.Instance?.PlayerData.redProgress ?? 0;
        if (myMustGetRedDogDesText != null)
            myMustGetRedDogDesText.Content = string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("我的必得分红犬"),
                (progress * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%");
        if (myMustGetRedDogProgressBar != null) myMustGetRedDogProgressBar.FillAmount = (float)progress;
    }

    public override void Open()
    {
        // Everything is filled in before the base class opens the page, so old values don't show
        // first.
        OpenInit();
        base.Open();
    }

    public void OpenInit()
    {
        var record = PlayDataManager.Instance?.PlayerData;
        var login = CurrentLogin.Data;
        if (record == null) return;
        // The header's names and distance follow the log-in's city if there is one; the bar,
        // gifts, pins and marker follow the record's.
        int c = login?.currentCity ?? record.currentCity;
        var row = TemplateManager.GetData<TravelMapObject>(c);
        if (row != null)
        {
            if (currentCityNameText != null) currentCityNameText.Content = LanguageLocalizationManager.GetString(row.cityName);
            if (nextCityDistanceText != null) nextCityDistanceText.Content = row.showDistance.ToString(CultureInfo.InvariantCulture) + "km";
        }
        if (CityDistanceText != null) CityDistanceText.Content = "0km";
        if (cityProgressBar != null) cityProgressBar.FillAmount = CityProgress();
        if (nextCityNameText != null) nextCityNameText.Content = CityName(c + 1);
        OnRedProgress();

        if (allGiftContent != null)
            for (int i = 0; i < allGiftContent.ChildCount; i++)
                if (allGiftContent.GetChild(i).GameObject.GetComponent<MapGiftItem>() is { } gift)
                {
                    gift.currentCityGiftIndex = i;
                    // A gift beyond the end of the state array counts as unclaimed.
                    gift.SetStat(i < record.currentCityGiftState.Length ? (GiftStateType)record.currentCityGiftState[i] : GiftStateType.unClaim);
                }

        int city = record.currentCity;
        if (allPlace != null)
            for (int i = 0; i < allPlace.ChildCount; i++)
            {
                var place = allPlace.GetChild(i);
                // With city 3, children 0 to 2 show, which are cities 1 to 3.
                place.GameObject.SetActive(i < city);
                // With city 3 the legs out of cities 1 and 2 are travelled and drawn half
                // transparent; the leg from 3 toward 4 stays at full strength.
                bool travelled = city > 0 && i < city - 1;
                if (place.Find("route") is { } route)
                    foreach (var image in route.GameObject.GetComponentsInChildren<Image>(true))
                        image.Color = travelled ? Color.White.WithAlpha(0.5f) : Color.White;
            }
        RefreshNames(allUnlockName);
        RefreshNames(alllockName);
        // The next city already has the unlocked chip: with city 3, children 0 to 3 show here and
        // the locked chips begin at child 4, so no name appears twice.
        for (int i = 0; allUnlockName != null && i < allUnlockName.ChildCount; i++) allUnlockName.GetChild(i).GameObject.SetActive(i <= city);
        for (int i = 0; alllockName != null && i < alllockName.ChildCount; i++) alllockName.GetChild(i).GameObject.SetActive(i >= city + 1);

        // A city outside the map's range, such as 0 without progress, leaves the marker and the
        // scroll as they are.
        if (map == null || currentCityPos == null || TestPos == null || allPlace == null || city < 1 || city > allPlace.ChildCount) return;
        // Undoes the player's dragging. Only x is worked out below, so y stays the one from Init.
        map.AnchoredPosition = oldMapPos;
        if (allPlace.GetChild(city - 1).Find("icon") is { } icon)
        {
            currentCityPos.LocalPosition = Vector2.Zero;
            // As a child of the pin the marker takes the pin's place; its local position is zeroed
            // once more after the new parent and anchor are set.
            currentCityPos.SetParent(icon, worldPositionStays: false);
            currentCityPos.Anchor = new Vector2(0.5f, 0.5f);
            currentCityPos.LocalPosition = Vector2.Zero;
        }
        // The marker's own coordinates now count from the pin, so its world position is copied to
        // the probe, which reads it from the map's centre.
        TestPos.Position = currentCityPos.Position;
        float x = TestPos.AnchoredPosition.X, w = map.SizeDelta.X;
        // x + w / 2 is the city's distance from the map's left edge, and taking off 360 brings it
        // to the middle of the view. City 3 lies at 780, so the map moves to -420; city 1 gives 0
        // and city 16 gives -3150, the two ends of the scroll.
        map.AnchoredPosition = new Vector2(-(x + w * 0.5f - MathF.Floor(ScreenWidth / 2)), map.AnchoredPosition.Y);
    }

    /// <summary>The ads of the current city over what it needs; the record's count, not clamped above.</summary>
    public static float CityProgress()
    {
        var record = PlayDataManager.Instance?.PlayerData;
        var row = record == null ? null : TemplateManager.GetData<TravelMapObject>(record.currentCity);
        // No row or a need of 0 gives 0, which also avoids a division by zero. The cast keeps the
        // fraction: 3 ads of 12 give 0.25.
        return row is { needAdCount: > 0 } ? (float)GlobalConfig.CalculateCurrentCityAdCount() / row.needAdCount : 0;
    }
}
