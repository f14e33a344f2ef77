/*
 * Runs the two exchanges that bind a mobile number: GetCode asks the server to send a code, and
 * Confirm submits the code typed in and records the number when it is accepted. Build makes the
 * controls and wires them once, while Init runs at each opening and works out from sendCodeTime
 * whether the lock is still running. RefreshConfirmBtnState turns isHaveCode, _countdown and the
 * input texts into button states. The lock lives in this instance's fields, so it survives a
 * reopening only while the same dialog object is reused.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using SorvikGames.Localization;
using SVFramework;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Account;

/// <summary>Binds a mobile number by a code sent in a text message; the code button stays locked for a minute, also across reopenings.</summary>
[GameDialog(DialogUIName.BindPhoneNumber, GlobalConfig.BindPhoneNumber, "绑定手机")]
public sealed class BindPhoneNumberDialog : DialogUiBase
{
    public const int LockSeconds = 60;
    public const int NumberLength = 11;

    public Button? closeBtn, getCodeBtn, confrimBtn;
    public InputField? numberInput, codeInput;
    public Text? getCodeText;
    /// <summary>
    /// Takes the field's text when editing ends, so it can lag behind what the field shows during
    /// typing.
    /// </summary>
    public string phoneNumber = "";
    /// <summary>
    /// Time of the last code sent, as invariant-culture text in whole seconds; empty until the
    /// first one.
    /// </summary>
    public string sendCodeTime = "";
    /// <summary>
    /// Set when a code is sent and cleared by an opening more than LockSeconds later.
    /// </summary>
    public bool isHaveCode;
    private Routine? _countdown;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("BindPhoneNumberDialog", LanguageLocalizationManager.GetString("绑定手机"), 470);
        var d = frame.Root.AddComponent<BindPhoneNumberDialog>();
        d.dialogUiName = DialogUIName.BindPhoneNumber;
        d.closeBtn = frame.Close;
        d.numberInput = UiFactory.InputField(frame.Content, "NumberInput", GameUi.Sprite("ui/chip"), new Vector2(536, 84), LanguageLocalizationManager.GetString("手机号"), 30);
        d.numberInput.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10));
        d.numberInput.ContentType = InputContentType.DigitsOnly;
        d.numberInput.CharacterLimit = NumberLength;
        d.codeInput = UiFactory.InputField(frame.Content, "CodeInput", GameUi.Sprite("ui/chip"), new Vector2(300, 84), LanguageLocalizationManager.GetString("验证码"), 30);
        d.codeInput.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 120));
        d.codeInput.ContentType = InputContentType.DigitsOnly;
        d.codeInput.CharacterLimit = 6;
        d.getCodeBtn = GameUi.SecondaryButton(frame.Content, "GetCodeBtn", LanguageLocalizationManager.GetString("获取验证码"), new Vector2(220, 84));
        d.getCodeBtn.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, 120));
        d.getCodeText = d.getCodeBtn.GameObject.GetComponentInChildren<Text>();
        // The name is not OkBtn, so KeyboardShortcuts.Submit can find this button only by its
        // sprite.
        d.confrimBtn = GameUi.PrimaryButton(frame.Content, "ConfirmBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.confrimBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        d.numberInput.OnEndEdit.AddListener(t => d.phoneNumber = t);
        d.numberInput.OnValueChanged.AddListener(_ => d.RefreshConfirmBtnState());
        d.codeInput.OnValueChanged.AddListener(_ => d.RefreshConfirmBtnState());
        d.getCodeBtn.OnClick.AddListener(d.GetCode);
        d.confrimBtn.OnClick.AddListener(d.Confirm);
        return frame.Root;
    }

    public override void OpenDialog()
    {
        OpenDialogAnimation();
        Init();
    }

    public void Init()
    {
        // Init runs at each opening, so without the removal a tap would call CloseDialog once for
        // each time the dialog was opened.
        closeBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(CloseDialog);
        if (sendCodeTime.Length == 0)
        {
            SetCodeText(LanguageLocalizationManager.GetString("获取验证码"));
            isHaveCode = false;
            if (numberInput != null) numberInput.Interactable = true;
        }
        else
        {
            // Parsed with the culture it was written in. If 20 seconds have passed, the countdown
            // resumes at 40; at exactly 60 it starts from 0 and ends without waiting.
            int s = (int)(World.Now - DateTime.Parse(sendCodeTime, CultureInfo.InvariantCulture)).TotalSeconds;
            if (s > LockSeconds)
            {
                if (numberInput != null) numberInput.Interactable = true;
                if (getCodeBtn != null) getCodeBtn.Interactable = true;
                SetCodeText(LanguageLocalizationManager.GetString("获取验证码"));
                // Past the lock the earlier code no longer counts, and the player has to ask for
                // another.
                isHaveCode = false;
            }
            else
            {
                // isHaveCode stays as it was, so a code sent before closing can still be entered
                // after reopening.
                SetCodeText(string.Format(LanguageLocalizationManager.GetString("{0}秒后重试"), LockSeconds - s));
                StartCountdown(LockSeconds - s);
            }
        }
        RefreshConfirmBtnState();
    }

    public void RefreshConfirmBtnState()
    {
        if (getCodeBtn == null || confrimBtn == null) return;
        if (isHaveCode)
        {
            getCodeBtn.Interactable = false;
            // Any text in the code field enables confirming; whether the code is right is the
            // server's answer.
            confrimBtn.Interactable = (codeInput?.Text ?? "").Length > 0;
        }
        else
        {
            confrimBtn.Interactable = false;
            // A running lock keeps the button off whatever the number says.
            getCodeBtn.Interactable = (_countdown == null || _countdown.IsDone) && (numberInput?.Text ?? "").Length == NumberLength;
        }
    }

    public void GetCode()
    {
        // Checked again because the button's state follows the live text while the request uses
        // phoneNumber. NumberStyles.None refuses signs and spaces, and eleven digits fit easily in
        // a long.
        if (phoneNumber.Length != NumberLength || !long.TryParse(phoneNumber, NumberStyles.None, CultureInfo.InvariantCulture, out long number))
        {
            TipsManager.Instance?.ShowTips("手机号码有误", true);
            return;
        }
        new CGGetCode(number).AddMessageEvent(a => OnCode(a as GCGetCode)).SendMessage(false, 5000);
    }

    private void OnCode(GCGetCode? answer)
    {
        // An answer of another type arrives here as null and changes nothing, so the player can
        // ask again.
        if (answer == null) return;
        if (answer.result)
        {
            sendCodeTime = World.Now.ToString(CultureInfo.InvariantCulture);
            isHaveCode = true;
            SetCodeText(LanguageLocalizationManager.GetString("已发送"));
            // The number is fixed once its code is out, so that Confirm binds the number the code
            // was requested for.
            if (numberInput != null) numberInput.Interactable = false;
            StartCountdown(LockSeconds);
        }
        else TipsManager.Instance?.ShowTips(answer.tip, true);
        RefreshConfirmBtnState();
    }

    public void Confirm()
    {
        if (phoneNumber.Length == 0) { TipsManager.Instance?.ShowTips("请输入手机号", true); return; }
        if (!isHaveCode) { TipsManager.Instance?.ShowTips("请先获取验证码", true); return; }
        var code = codeInput?.Text ?? "";
        if (code.Length == 0) { TipsManager.Instance?.ShowTips("请输入验证码", true); return; }
        // Copied because the answer comes later, and the field could hold something else by then.
        var number = phoneNumber;
        new CGCheckCode(code).AddMessageEvent(a =>
        {
            // Anything but an accepting GCCheckCode is reported as a failure, a null answer
            // included.
            if (a is GCCheckCode { result: true })
            {
                PlayDataManager.Instance?.BindNumber(number);
                TipsManager.Instance?.ShowTips("绑定成功", true);
            }
            else TipsManager.Instance?.ShowTips("绑定失败", true);
        }).SendMessage(false, 5000);
    }

    private void StartCountdown(int from)
    {
        // Two routines at once would both write the label, and the first to end would unlock the
        // button early.
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown(from));
    }

    private IEnumerator Countdown(int n)
    {
        if (getCodeBtn != null) getCodeBtn.Interactable = false;
        // From 3 the label shows 2, 1 and 0 about a second apart; until the first tick it keeps
        // the text the caller set. From 0 the loop is skipped.
        while (n > 0)
        {
            yield return new WaitForSeconds(1);
            n--;
            SetCodeText(string.Format(LanguageLocalizationManager.GetString("({0})秒后重试"), n));
            // The extra frame lets the final 0 be seen before the label is replaced.
            yield return null;
        }
        SetCodeText(LanguageLocalizationManager.GetString("获取验证码"));
        if (getCodeBtn != null) getCodeBtn.Interactable = true;
        // An empty field tells RefreshConfirmBtnState that the lock is over.
        _countdown = null;
    }

    private void SetCodeText(string text)
    {
        if (getCodeText != null) getCodeText.Content = text;
    }
}
