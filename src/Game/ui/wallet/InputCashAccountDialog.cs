/*
 * Takes a payout account typed into two fields, sends it to the server and, once accepted, stores
 * it in the current login data. Build lays out the controls and Start connects them;
 * OpenDialog(CashType) must run on each opening, since it picks the prompts and the kind of
 * account. Save checks the input locally and sends it, and OnSaved handles the answer. The save
 * button is off between those two, so one press sends one request.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Wallet;

/// <summary>Registers the account a payout service pays to: typed twice, checked by the server.</summary>
[GameDialog(DialogUIName.InputCashAccount, GlobalConfig.InputCashAccount, "提现账户")]
public sealed class InputCashAccountDialog : DialogUiBase
{
    public Button? saveBtn;
    public InputField? accountInputField, accountConfirmInputField;
    public Text? inputTips, confirmTips;
    /// <summary>
    /// Holds the first field's text as of its last finished edit; the second field is read directly
    /// when saving.
    /// </summary>
    public string tempAccount = "";
    public string oldName = "";
    /// <summary>
    /// Set on each opening; it goes out with the request and decides which login field receives the
    /// account.
    /// </summary>
    public CashType curCashType = CashType.PayPal;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("InputCashAccountDialog", MyWalletPage.L("提现账户"), 640);
        var d = frame.Root.AddComponent<InputCashAccountDialog>();
        d.dialogUiName = DialogUIName.InputCashAccount;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        d.inputTips = Prompt(frame.Content, "InputTips", 0);
        d.accountInputField = Field(frame.Content, "AccountInputField", 52);
        d.confirmTips = Prompt(frame.Content, "ConfirmTips", 170);
        d.accountConfirmInputField = Field(frame.Content, "AccountConfirmInputField", 222);
        d.saveBtn = GameUi.PrimaryButton(frame.Content, "SaveBtn", MyWalletPage.L("保存"), new Vector2(360, 100));
        d.saveBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    private static Text Prompt(Transform parent, string name, float top)
    {
        var t = GameUi.Label(parent, name, "", new Vector2(536, 44), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
        t.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, top));
        t.Wrap = false;
        return t;
    }

    private static InputField Field(Transform parent, string name, float top)
    {
        var field = UiFactory.InputField(parent, name, GameUi.Sprite("ui/row/a"), new Vector2(536, 88));
        if (field.TargetGraphic is Image bg && bg.Sprite == null) bg.Color = Color.White;
        field.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top));
        field.CharacterLimit = 64;
        return field;
    }

    protected override void Start()
    {
        accountInputField?.OnEndEdit.AddListener(text => tempAccount = text);
        saveBtn?.OnClick.AddListener(Save);
    }

    /// <summary>
    /// GameUiManager opens the dialog through this overload, because the prompts depend on the cash
    /// type.
    /// </summary>
    public void OpenDialog(CashType cashType)
    {
        OpenDialogAnimation();
        // Save may have left the button off if its answer has not come yet.
        if (saveBtn != null) saveBtn.Interactable = true;
        curCashType = cashType;
        if (cashType == CashType.PayPal)
        {
            // The service's name is decoded at run time and filled into both prompts; the other
            // cash types ask for an email address instead.
            var name = MyLangUtil.Decrypt(MyLangUtil.paipai, MyLangUtil.PaipaiKey);
            if (inputTips != null) inputTips.Content = string.Format(CultureInfo.InvariantCulture, MyWalletPage.L("请输入你的什么账号"), name);
            if (confirmTips != null) confirmTips.Content = string.Format(CultureInfo.InvariantCulture, MyWalletPage.L("确认你的什么账号"), name);
        }
        else
        {
            if (inputTips != null) inputTips.Content = MyWalletPage.L("请输入你的邮箱");
            if (confirmTips != null) confirmTips.Content = MyWalletPage.L("确认你的邮箱");
        }
    }

    public void Save()
    {
        // Checked before the comparison, because two empty fields would match each other.
        if (string.IsNullOrWhiteSpace(tempAccount))
        {
            TipsManager.Instance?.ShowTips("请勿输入非法字符", true);
            return;
        }
        // The comparison is exact, so a difference in case or a trailing space counts as a
        // mismatch.
        if (tempAccount != (accountConfirmInputField?.Text ?? ""))
        {
            TipsManager.Instance?.ShowTips("输入账号不一致", true);
            return;
        }
        if (saveBtn != null) saveBtn.Interactable = false;
        // Account and type are copied so the answer is stored as what was sent, even if the field
        // is edited or the dialog is opened for another type meanwhile.
        var typed = tempAccount;
        var type = curCashType;
        // An answer of another kind becomes null in the cast, which OnSaved treats as no answer.
        new CGInputAccount(typed.Replace(" ", ""), (int)type).AddMessageEvent(data => OnSaved(data as GCInputAccount, typed, type)).SendMessage(false, 5000);
    }

    private void OnSaved(GCInputAccount? answer, string typed, CashType type)
    {
        // Done before any check, so the player can try again after each outcome that leaves the
        // dialog open.
        if (saveBtn != null) saveBtn.Interactable = true;
        // No usable answer: nothing is stored and the dialog stays open without a tip.
        if (answer == null) return;
        if (!answer.result)
        {
            TipsManager.Instance?.ShowTips("请勿输入非法字符", true);
            return;
        }
        // The login data is changed only after the server accepted the account. PayPal has its own
        // field and the other types share the second one; without login data the dialog still
        // closes and reports success.
        if (CurrentLogin.Data is { } login)
        {
            if (type == CashType.PayPal) login.abroadAccount = typed;
            else login.abroadAccount2 = typed;
        }
        CloseDialog();
        TipsManager.Instance?.ShowTips("保存成功", true);
    }
}
