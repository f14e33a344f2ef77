/*
 * Shows how near the player is to the global dividend dog, as a progress bar and as a five-axis
 * radar of today's counts. Build makes the widget tree and hands the parts that change to the
 * dialog's fields. OpenDialog draws first from the log-in data at hand, then asks the server for
 * fresh counts and redraws when they arrive. Both paths go through RefreshRadar, which clamps the
 * counts into the SingleStats and lets RebuildMesh turn them into a polygon. Axes, Stats and
 * statsArrow are matched only by index, so they must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>One axis of the radar: a value kept between its minimum and maximum.</summary>
public sealed class SingleStats(float statsMaxValue, float stateMinValue)
{
    public float statsMaxValue = statsMaxValue;
    public float stateMinValue = stateMinValue;
    public float currValue = stateMinValue;

    /// <summary>
    /// Clamped, so a count past the maximum stops at the outer ring and a zero count rests on the
    /// minimum: with 0.1 to 20, 35 becomes 20 and 0 becomes 0.1. Math.Clamp throws when the minimum
    /// exceeds the maximum, so the constructor's arguments must be in order.
    /// </summary>
    public void SetValue(float value) => currValue = Math.Clamp(value, stateMinValue, statsMaxValue);

    /// <summary>
    /// Share of the full axis, measured from zero and not from the minimum: 0.1 of 20 gives 0.005,
    /// not 0. The test on the maximum avoids a division by zero.
    /// </summary>
    public float Normalized => statsMaxValue > 0 ? currValue / statsMaxValue : 0;
}

/// <summary>
/// The way to the global dividend dog: the progress toward it and a five-axis radar of today's activity
/// (ads, city, level-1 red packets, invitations, merges), with the three places that raise them.
/// </summary>
[GameDialog(DialogUIName.MustGetRedDog, GlobalConfig.MustGetRedDog, "必得红包犬")]
public sealed class MustGetRedDogDialog : DialogUiBase
{
    public const float rotateAngle = 72;
    public const float radarSize = 177;
    /// <summary>
    /// Build takes the icon and label from entry k, while RefreshRadar and RebuildMesh take the
    /// value from Stats[k]. Reordering one without the other puts a value under the wrong label.
    /// </summary>
    public static readonly (string Key, string Icon, float Max)[] Axes =
    [
        ("视频", "icon/giftbox", 20), ("城市", "icon/map", 16), ("红包", "icon/cash", 5), ("好友", "icon/friends", 20), ("合成", "icon/star", 20),
    ];

    /// <summary>
    /// The 0.1 floor keeps the polygon from collapsing to a point on a day without activity: the
    /// axis with maximum 5 still reaches 177 * 0.02 = 3.54 units.
    /// </summary>
    public SingleStats videoStats = new(20, 0.1f);
    public SingleStats cityStats = new(16, 0.1f);
    public SingleStats travelStats = new(5, 0.1f);
    public SingleStats friendStats = new(20, 0.1f);
    public SingleStats dogStats = new(20, 0.1f);
    public CustomMesh? radarCanvasRenderer;
    public Image? progressImg;
    public Text? progressText;
    public readonly Image[] statsArrow = new Image[5];
    public Button? helpButton;
    public Button? mergeBtn, cityBtn, inviteBtn;
    /// <summary>How many radar meshes were made; each refresh makes a new one.</summary>
    public int meshBuilds;

    private SingleStats[] Stats => [videoStats, cityStats, travelStats, friendStats, dogStats];

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("MustGetRedDogDialog", L("必得红包犬"), 900);
        var d = frame.Root.AddComponent<MustGetRedDogDialog>();
        d.dialogUiName = DialogUIName.MustGetRedDog;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());

        var bar = GameUi.ProgressBar(frame.Content, "Progress", new Vector2(420, 40), out var fill);
        bar.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 4));
        d.progressImg = fill;
        d.progressText = GameUi.Label(frame.Content, "ProgressText", "0%", new Vector2(110, 48), GameUi.NumberSize - 4, Palette.Cash, bold: true);
        d.progressText.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, 0));
        d.progressText.Wrap = false;
        d.helpButton = GameUi.IconButton(frame.Content, "HelpBtn", "icon/question", new Vector2(72, 72), Palette.Ticket);
        d.helpButton.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, 56));

        var radar = UiFactory.Rect(frame.Content, "Radar", new Vector2(2 * radarSize, 2 * radarSize));
        radar.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110));
        // The grid: three rings and the five axes.
        for (int ring = 1; ring <= 3; ring++)
        {
            var grid = Shapes.Figure(radar, "Ring" + ring, radar.Size, ring == 3 ? Palette.Panel : Color.Clear);
            // A fan from corner 0 needs three triangles for five corners. The radii come to 59,
            // 118 and 177.
            grid.SetMesh("Ring", Corners(radarSize * ring / 3), [0, 1, 2, 0, 2, 3, 0, 3, 4]);
            grid.outline.AddRange([0, 1, 2, 3, 4]);
            grid.outlineColor = Palette.PanelOutline;
            grid.outlineWidth = ring == 3 ? 4 : 2;
            // The rings are made from the inside out and moved to the first place in turn, so the
            // filled outer ring ends up first and is drawn behind the other two instead of over
            // them.
            grid.Transform.SetAsFirstSibling();
        }
        for (int k = 0; k < 5; k++)
        {
            var axis = Shapes.Figure(radar, "Axis" + k, radar.Size, Color.Clear);
            // No triangles, only two points: the axis is visible solely through its outline.
            axis.SetMesh("Axis", [Vector3.Zero, Shapes.At(k * rotateAngle, radarSize)], []);
            axis.outline.AddRange([0, 1]);
            axis.outlineColor = Palette.PanelOutline;
            axis.outlineWidth = 2;
        }
        d.radarCanvasRenderer = Shapes.Figure(radar, "RadarMesh", radar.Size, Palette.Cash.WithAlpha(0.45f));
        d.radarCanvasRenderer.outlineColor = Palette.Cash;
        d.radarCanvasRenderer.outlineWidth = 4;
        for (int k = 0; k < 5; k++)
        {
            var arrow = GameUi.Picture(radar, "Arrow" + k, "icon/reddot", new Vector2(20, 20), Palette.Cash);
            arrow.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
            d.statsArrow[k] = arrow;
            var at = Shapes.At(k * rotateAngle, radarSize + 52);
            var icon = GameUi.Picture(radar, "Icon" + k, Axes[k].Icon, new Vector2(60, 60), Palette.Gold);
            icon.PreserveAspect = true;
            // Shapes.At counts Y upward while UI positions count it downward, hence the minus.
            // Axis 0 gives (0, 229) and lands at (0, -241), above the radar.
            icon.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(at.X, -at.Y - 12));
            var label = GameUi.Label(icon.Transform, "Label", L(Axes[k].Key), new Vector2(140, 32), GameUi.SmallSize, Palette.Ink, bold: true);
            label.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 0));
            label.Wrap = false;
            GameUi.FitOneLine(label, 140);
        }

        var caption = GameUi.Label(frame.Content, "Caption", L("由个人活动和好友活动两个维度综合计算"), new Vector2(536, 64), GameUi.SmallSize, Palette.Ink);
        caption.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 592));
        d.mergeBtn = Go(frame.Content, "GoMergeBtn", "去合成", 0, d.GoMergeDog);
        d.cityBtn = Go(frame.Content, "GoCityBtn", "去旅行", 1, d.GoUnlockCity);
        d.inviteBtn = Go(frame.Content, "GoInviteBtn", "邀请好友", 2, d.GoInviteFriend);
        d.helpButton.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(L("我的全球分红犬"), L("全球分红犬获取途径")));
        return frame.Root;
    }

    private static Button Go(Transform parent, string name, string key, int index, Action click)
    {
        var b = GameUi.SecondaryButton(parent, name, L(key), new Vector2(168, 88), click);
        // Index 0, 1, 2 gives anchor and pivot 0, 0.5, 1: flush left, centred and flush right on
        // the bottom edge.
        b.Transform.Place(new Vector2(index * 0.5f, 1), new Vector2(index * 0.5f, 1), Vector2.Zero);
        return b;
    }

    /// <summary>The five corners of a pentagon of <paramref name="radius"/>, the first straight up, clockwise.</summary>
    private static IEnumerable<Vector3> Corners(float radius) => Enumerable.Range(0, 5).Select(k => Shapes.At(k * rotateAngle, radius));

    public override void OpenDialog()
    {
        base.OpenDialog();
        var login = CurrentLogin.Data;
        // Without log-in data the progress lines below are skipped too, so the bar keeps what it
        // last showed.
        if (login == null) return;
        RefreshRadar(login);
        new CGFiveStar().AddMessageEvent(data =>
        {
            // The log-in data is read again because it may have been replaced or cleared while the
            // request was out. Writing the counts into it lets the next opening start from them.
            if (data is not GCFiveStar five || CurrentLogin.Data is not { } live) return;
            live.todayAdCount = five.todayAdCount;
            live.currentCity = five.currentCity;
            live.todayInviteCount = five.todayInviteCount;
            live.todayMergeCount = five.todayMergeCount;
            live.todayGetLevel1RedNum = five.todayGetLevel1RedNum;
            RefreshRadar(live);
        }).SendMessage(false, 5000);
        double progress = PlayDataManager.Instance?.PlayerData.redProgress ?? 0;
        // A fraction shown as a percentage with at most two decimals: 0.1234 becomes 12.34%. Only
        // the fill is clamped, not the text.
        if (progressText != null) progressText.Content = (progress * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%";
        if (progressImg != null) progressImg.FillAmount = (float)Math.Clamp(progress, 0, 1);
    }

    public void RefreshRadar(GCLogin login)
    {
        videoStats.SetValue(login.todayAdCount);
        cityStats.SetValue(login.currentCity);
        travelStats.SetValue(login.todayGetLevel1RedNum);
        friendStats.SetValue(login.todayInviteCount);
        dogStats.SetValue(login.todayMergeCount);
        var stats = Stats;
        for (int k = 0; k < 5; k++)
            if (statsArrow[k] != null) statsArrow[k].GameObject.SetActive(stats[k].Normalized > 0);
        RebuildMesh();
    }

    /// <summary>The centre and one vertex per axis at its share of the full length, fanned into five triangles.</summary>
    public void RebuildMesh()
    {
        if (radarCanvasRenderer == null) return;
        var stats = Stats;
        var vertices = new List<Vector3> { Vector3.Zero };
        for (int k = 0; k < 5; k++) vertices.Add(Shapes.At(k * rotateAngle, radarSize * stats[k].Normalized));
        // Vertex 0 is the centre, 1 to 5 the axis tips; the last triangle returns to vertex 1 to
        // close the fan. The outline skips 0, so no line runs to the centre.
        radarCanvasRenderer.SetMesh("Radar" + ++meshBuilds, vertices, [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 1]);
        radarCanvasRenderer.outline.Clear();
        radarCanvasRenderer.outline.AddRange([1, 2, 3, 4, 5]);
        // The difference of two converted points turns a mesh vertex into an offset from the
        // centre, which is what an arrow anchored at the centre needs.
        for (int k = 0; k < 5; k++)
            if (statsArrow[k] != null) statsArrow[k].Transform.AnchoredPosition = radarCanvasRenderer.LocalPoint(vertices[k + 1]) - radarCanvasRenderer.LocalPoint(Vector3.Zero);
    }

    public void GoMergeDog() => CloseDialog(RedDogParts.BackToBoard);

    public void GoUnlockCity() => CloseDialog(() => GameUiManager.Instance?.OpenInsertUI(InsertUIName.TravelMap));

    public void GoInviteFriend() => GameUiManager.Instance?.OpenDialog(DialogUIName.Share);
}
