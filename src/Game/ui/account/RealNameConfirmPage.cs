/*
 * Collects a name and an identity card number, sends them to the server and shows either the form
 * or a finished note. Build creates both panels and wires the fields, Open picks the panel from
 * CurrentLogin.Data at each opening, and Submit sends the request whose answer reaches OnAnswer.
 * An accepted answer sets trueName in the login data, which is what later openings read.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using SVFramework;
using SorvikGames.Localization;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Account;

/// <summary>The identity form: a legal name and an identity card number, checked by the server; then a note that it is done.</summary>
[GamePage(InsertUIName.RealNameConfirm)]
public sealed class RealNameConfirmPage : InsertUIBase
{
    public GameObject? inputPage, completePage;
    public InputField? realNameInputField, cardIdInputField;
    public Button? OkBtn;
    public Text? cashTips1;
    /// <summary>
    /// Filled when editing of the matching field ends; Submit reads these and not the fields.
    /// </summary>
    public string realName = "", cardId = "";

    public static GameObject Build()
    {
        var root = PageFrame.Build(InsertUIName.RealNameConfirm + "Page", out var content);
        var page = root.AddComponent<RealNameConfirmPage>();
        page.insertUiName = InsertUIName.RealNameConfirm;

        var input = UiFactory.Fill(content, "InputPage", 40, 60, 40, 40);
        page.inputPage = input.GameObject;
        // The first looked-up text is a format pattern for the second, so a translation without
        // {0} would drop the inserted name.
        page.cashTips1 = GameUi.Label(input, "CashTips1", string.Format(LanguageLocalizationManager.GetString("必须与"), LanguageLocalizationManager.GetString("微信")),
            new Vector2(600, 80), GameUi.BodySize, Palette.Ink);
        page.cashTips1.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        page.realNameInputField = UiFactory.InputField(input, "RealName", GameUi.Sprite("ui/chip"), new Vector2(600, 88), LanguageLocalizationManager.GetString("姓名"), 30);
        page.realNameInputField.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110));
        page.cardIdInputField = UiFactory.InputField(input, "CardId", GameUi.Sprite("ui/chip"), new Vector2(600, 88), LanguageLocalizationManager.GetString("身份证号"), 30);
        page.cardIdInputField.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 220));
        // An identity card number has 18 characters and may end in the letter X, which a
        // digits-only field would refuse.
        page.cardIdInputField.CharacterLimit = 18;
        page.OkBtn = GameUi.PrimaryButton(input, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        page.OkBtn.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 360));

        var complete = UiFactory.Fill(content, "CompletePage", 40, 60, 40, 40);
        page.completePage = complete.GameObject;
        var seal = GameUi.Picture(complete, "Seal", "icon/star", new Vector2(200, 200), Palette.Gold);
        // Seal and text hang on the same line a quarter of the way down: the seal ends 30 above it
        // and the text starts 10 below, leaving a gap of 40.
        seal.Transform.Place(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0, -30));
        var done = GameUi.Label(complete, "Done", LanguageLocalizationManager.GetString("已完成实名认证"), new Vector2(600, 90), GameUi.TitleSize, Palette.Ink, bold: true);
        done.Transform.Place(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0f), new Vector2(0, 10));
        // Both panels fill the same area, so only one may be active at a time.
        complete.GameObject.SetActive(false);

        page.realNameInputField.OnEndEdit.AddListener(t => page.realName = t);
        page.cardIdInputField.OnEndEdit.AddListener(t => page.cardId = t);
        page.OkBtn.OnClick.AddListener(page.Submit);
        return root;
    }

    public override void Open()
    {
        base.Open();
        // Without login data the comparison is false and the form is shown.
        bool done = CurrentLogin.Data?.trueName == true;
        completePage?.SetActive(done);
        inputPage?.SetActive(!done);
        if (done) return;
        if (realNameInputField != null) realNameInputField.Text = "";
        if (cardIdInputField != null) cardIdInputField.Text = "";
    }

    public void Submit()
    {
        if (realName.Length == 0)
        {
            TipsManager.Instance?.ShowTips("请输入你的姓名", true);
            return;
        }
        // Only the name is tested before sending; the card number goes out as typed, and the
        // server's answer settles both.
        new CGTrueName(realName, cardId).AddMessageEvent(a => OnAnswer(a as GCTrueName)).SendMessage(false, 5000);
    }

    private void OnAnswer(GCTrueName? answer)
    {
        // An answer that is not a GCTrueName arrives as null and leaves the page and the red point
        // as they are.
        if (answer == null) return;
        if (answer.result)
        {
            // The flag makes the next Open choose the finished panel; the present page is switched
            // by hand, since Open does not run again now.
            if (CurrentLogin.Data is { } login) login.trueName = true;
            inputPage?.SetActive(false);
            completePage?.SetActive(true);
        }
        else TipsManager.Instance?.ShowTips("输入信息有误", true);
        // Runs for acceptance and refusal alike, because hasNews is read from either answer.
        RedPointManager.Instance?.RefreshRedPoint(RedPointType.news, answer.hasNews);
    }
}
