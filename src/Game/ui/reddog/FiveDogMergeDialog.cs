using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// The five element dogs at the corners of a pentagon; with all five on the board they merge, through the
/// server, into one permanent dividend dog. A missing one shows as a black silhouette.
/// </summary>
[GameDialog(DialogUIName.FiveDogMerge, GlobalConfig.FiveDogMerge, "五行合成")]
public sealed class FiveDogMergeDialog : DialogUiBase
{
    public const string MissingTip = "您还未集齐所有五行犬";
    public const float PentagonSide = 250;

    public Button? mergeBtn;
    public Button? closeBtn;
    public readonly Image[] fiveDogs = new Image[5];
    public Sprite? canMergeSpirte;
    public Sprite? cantMergeSpirte;
    public bool have0, have1, have2, have3, have4;
    public bool canMerge;
    /// <summary>The merge request is out; a second press waits for its answer.</summary>
    public bool requesting;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("FiveDogMergeDialog", L("五行合成"), 820);
        var d = frame.Root.AddComponent<FiveDogMergeDialog>();
        d.dialogUiName = DialogUIName.FiveDogMerge;
        d.closeBtn = frame.Close;

        var figure = UiFactory.Rect(frame.Content, "Figure", new Vector2(536, 480));
        figure.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var pentagon = Shapes.Figure(figure, "Pentagon", new Vector2(536, 480), Palette.Gold.WithAlpha(0.35f));
        pentagon.SetPentagon();
        pentagon.unit = PentagonSide;
        pentagon.outlineColor = Color.FromHex("#C9951A");
        pentagon.outlineWidth = 6;
        // The corners in drawing order, top first and clockwise, hold gold, wood, water, fire and soil.
        int[] cornerOf = [1, 2, 3, 4, 0];
        for (int k = 0; k < 5; k++)
        {
            var at = pentagon.LocalPoint(pentagon.newVertices[cornerOf[k]]);
            var dog = GameUi.Picture(figure, "Dog" + (42 + k), "dog/" + (42 + k), new Vector2(150, 150), Palette.Cash);
            dog.PreserveAspect = true;
            dog.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), at);
            d.fiveDogs[k] = dog;
        }
        var centre = GameUi.Picture(figure, "RedDog", "dog/38", new Vector2(130, 130), Palette.Cash);
        centre.PreserveAspect = true;
        centre.Color = Color.White.WithAlpha(0.5f);
        centre.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);

        d.mergeBtn = Primary(frame.Content, "MergeBtn", "合成");
        d.canMergeSpirte = GameUi.Sprite("ui/button/primary");
        d.cantMergeSpirte = GameUi.Sprite("ui/button/disabled");
        return frame.Root;
    }

    public override void OpenDialog()
    {
        Init();
        closeBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(() => CloseDialog());
        mergeBtn?.OnClick.RemoveAllListeners();
        mergeBtn?.OnClick.AddListener(Merge);
        OpenDialogAnimation();
        // Merges made ahead of the server go first, so its board matches before the five go in.
        DogsManager.instance?.HandleMergeQueue(1);
    }

    public void Init()
    {
        var levels = DogsManager.instance?.dogsList.Select(d => d.dogLevel).ToHashSet() ?? new HashSet<int>();
        have0 = levels.Contains(42);
        have1 = levels.Contains(43);
        have2 = levels.Contains(44);
        have3 = levels.Contains(45);
        have4 = levels.Contains(46);
        bool[] have = [have0, have1, have2, have3, have4];
        for (int k = 0; k < 5; k++)
            if (fiveDogs[k] != null) fiveDogs[k].Color = have[k] ? Color.White : Color.Black;
        canMerge = have.All(h => h);
        if (mergeBtn?.TargetGraphic is Image look && (canMerge ? canMergeSpirte : cantMergeSpirte) is { } sprite) look.Sprite = sprite;
    }

    public void Merge()
    {
        Init();
        if (!canMerge)
        {
            TipsManager.Instance?.ShowTips(MissingTip, true);
            return;
        }
        if (requesting) return;
        requesting = true;
        int count = PlayDataManager.Instance?.GetDogCount() ?? 0;
        new CGMergeDog(-1, 3, count).AddMessageEvent(OnAnswer).SendMessage(false, 5000);
    }

    private void OnAnswer(GCData data)
    {
        requesting = false;
        if (data is not GCMergeDog answer) return;
        var board = DogsManager.instance;
        if (!answer.accord)
        {
            board?.CantMatchServer(answer.dogList);
            return;
        }
        if (!answer.result || board == null) return;
        foreach (var level in Enumerable.Range(42, 5))
        {
            var dog = board.dogsList.FirstOrDefault(d => d.dogLevel == level);
            if (dog == null) continue;
            board.dogsList.Remove(dog);
            GameObject.DestroyImmediate(dog.GameObject);
        }
        PlayDataManager.Instance?.RefreshIndex();
        board.AddDog((int)SpecialDogType.RedDog, false, -1);
        var login = CurrentLogin.Data;
        login?.SetCurrMoney(answer.currentMoney);
        if (login != null) login.todayDivideRed = answer.todayDivideRed;
        CloseDialog(() => GameUiManager.Instance?.OpenDialog(DialogUIName.SpecialDogReward, (int)SpecialDogType.RedDog, null, null, 0));
    }
}
