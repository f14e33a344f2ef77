using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using SorvikGames.Localization;
using SVFramework;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Debug;

/// <summary>A tester's panel: sets gold, cash, the day's ads and the city, and adds dogs, through the server.</summary>
[GameDialog(DialogUIName.DebugMode, GlobalConfig.DebugMode, "调试")]
public sealed class DebugDialog : DialogUiBase
{
    public Button? okbtn;
    public Button? closeBtn;
    public InputField? _goldinputField, _doginputField, _AdinputField, _moneyinputField, _cityinputField;
    public Toggle? showDebugBtn;
    /// <summary>The two account forms have no entry of their own unless the configuration offers phone binding; testers reach them here.</summary>
    public Button? phoneBtn, identityBtn;
    public double gold, money;
    public int adNum, currentCity;
    public string dogList = "";
    private readonly Random _draw = new();

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("DebugDialog", LanguageLocalizationManager.GetString("调试"), 880);
        var d = frame.Root.AddComponent<DebugDialog>();
        d.dialogUiName = DialogUIName.DebugMode;
        d.closeBtn = frame.Close;
        float y = 0;
        InputField Row(string name, string label, bool digits)
        {
            var caption = GameUi.Label(frame.Content, name + "Label", LanguageLocalizationManager.GetString(label), new Vector2(170, 72), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
            caption.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, y));
            var field = UiFactory.InputField(frame.Content, name, GameUi.Sprite("ui/chip"), new Vector2(360, 72), "", 28);
            field.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, y));
            if (digits) field.ContentType = InputContentType.DigitsOnly;
            y += 92;
            return field;
        }
        d._goldinputField = Row("GoldInput", "金币", digits: false);
        d._moneyinputField = Row("MoneyInput", "红包", digits: false);
        d._AdinputField = Row("AdInput", "广告次数", digits: true);
        d._cityinputField = Row("CityInput", "城市", digits: true);
        d._doginputField = Row("DogInput", "添加狗狗", digits: false);
        var toggleLabel = GameUi.Label(frame.Content, "ShowDebugBtnLabel", LanguageLocalizationManager.GetString("显示调试按钮"), new Vector2(400, 64), GameUi.BodySize, Palette.Ink, Alignment.Left);
        toggleLabel.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, y + 4));
        d.showDebugBtn = UiFactory.Toggle(frame.Content, "ShowDebugBtn", GameUi.Sprite("ui/chip"), GameUi.Sprite("icon/star"), new Vector2(64, 64), isOn: true);
        d.showDebugBtn.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, y));
        y += 96;
        d.phoneBtn = GameUi.SecondaryButton(frame.Content, "PhoneBtn", LanguageLocalizationManager.GetString("绑定手机"), new Vector2(260, 80));
        d.phoneBtn.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, y));
        d.identityBtn = GameUi.SecondaryButton(frame.Content, "IdentityBtn", LanguageLocalizationManager.GetString("实名认证"), new Vector2(260, 80));
        d.identityBtn.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, y));
        d.okbtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.okbtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    public void Init()
    {
        foreach (var field in Fields()) if (field != null) field.Text = "";
        closeBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(CloseDialog);
        okbtn?.OnClick.RemoveAllListeners();
        okbtn?.OnClick.AddListener(Send);
        phoneBtn?.OnClick.RemoveAllListeners();
        phoneBtn?.OnClick.AddListener(() => { CloseDialog(); GameUiManager.Instance?.OpenDialog(DialogUIName.BindPhoneNumber); });
        identityBtn?.OnClick.RemoveAllListeners();
        identityBtn?.OnClick.AddListener(() => { CloseDialog(); GameUiManager.Instance?.OpenInsertUI(InsertUIName.RealNameConfirm); });
        Bind(_goldinputField, t => { if (TryDouble(t, out var v)) gold = v; });
        Bind(_moneyinputField, t => { if (TryDouble(t, out var v)) money = v; });
        Bind(_AdinputField, t => { if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) adNum = v; });
        Bind(_cityinputField, t => { if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) currentCity = v; });
        Bind(_doginputField, OnDogs);
        if (showDebugBtn != null)
        {
            showDebugBtn.OnValueChanged.RemoveAllListeners();
            showDebugBtn.OnValueChanged.AddListener(ShowDebugButton);
        }
    }

    private IEnumerable<InputField?> Fields() => [_goldinputField, _doginputField, _AdinputField, _moneyinputField, _cityinputField];

    private static void Bind(InputField? field, Action<string> parse)
    {
        if (field == null) return;
        field.OnEndEdit.RemoveAllListeners();
        field.OnEndEdit.AddListener(t => { if (!string.IsNullOrWhiteSpace(t)) parse(t.Trim()); });
    }

    private static bool TryDouble(string t, out double v) =>
        double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);

    public void OnDogs(string text)
    {
        int onBoard = DogsManager.instance?.dogsList.Count ?? 0;
        dogList = DebugDogList.Parse(text, onBoard, _draw, out bool tip);
        if (tip) TipsManager.Instance?.ShowTips(DebugDogList.RedDogTip, true);
    }

    /// <summary>Off makes the main screen's debug button see-through; it still works.</summary>
    public static void ShowDebugButton(bool visible)
    {
        var button = GameUiManager.Instance?.debugBtn;
        if (button == null) return;
        foreach (var graphic in button.GameObject.GetComponentsInChildren<Graphic>())
            graphic.Color = graphic.Color with { A = visible ? 1f : 0f };
    }

    public void Send()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "gold:{0},adNum:{1},dogList:{2},money:{3}", gold, adNum, dogList, money));
        new CGDebug(gold, money, adNum, dogList, currentCity).AddMessageEvent(a => OnAnswer(a as GCDebug)).SendMessage(false, 5000);
    }

    private void OnAnswer(GCDebug? answer)
    {
        if (answer == null) return;
        if (!answer.result)
        {
            TipsManager.Instance?.ShowTips(answer.tip, true);
            return;
        }
        var record = PlayDataManager.Instance;
        record?.SetGold(answer.gold);
        CurrentLogin.Data?.SetCurrMoney(answer.money);
        record?.SetSurplusAdCount(answer.adNum);
        record?.SetCity(answer.currentCity);
        var board = DogsManager.instance;
        if (board != null && IntList.TryParse(answer.dogList, out var levels))
        {
            foreach (var level in levels)
            {
                bool placed = level < GlobalConfig.MaxDogLevel ? board.AddDog(level, -1) : board.AddDog(level, false, -1) != null;
                if (!placed) break;
            }
        }
        CloseDialog();
    }
}
