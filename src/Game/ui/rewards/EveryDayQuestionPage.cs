/*
 * Runs a quiz of up to three randomly drawn questions on one page with three panels: questions,
 * wrong answers and success. Enabling the page calls CheckProgress, which draws the questions and
 * shows the first; a tap on an option is stored in the current QuestionData, and the before and
 * next buttons move currProgress and call ShowQuestion. Commit judges the whole list with IsRight:
 * a mistake opens the fail panel, whose retry keeps only the wrong questions, while a faultless
 * list sends a request whose answer opens the success panel.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Rewards;

/// <summary>
/// A question is noDo from the draw until the commit, which marks it Yes or No. The retry uses Yes
/// to decide which questions to drop.
/// </summary>
public enum QuestionState
{
    noDo = 0,
    Yes = 1,
    No = 2,
}

/// <summary>One drawn question of the day and what the player chose on it (1 = chosen, per option).</summary>
public sealed class QuestionData
{
    public EverydaytQuestionObject _questionObject;
    public QuestionState _questionState;
    /// <summary>
    /// One cell per option, counted from 0. Only 1 means chosen; both the initial 0 and the -1
    /// written later count as not chosen when the answer is judged.
    /// </summary>
    public int[] _questionChose = new int[4];

    public QuestionData(EverydaytQuestionObject row) => _questionObject = row;
}

/// <summary>
/// The daily quiz: three questions of the table, one or several answers each. It is checked here, on the
/// client; the server is told only that all were right and pays once a day.
/// </summary>
[GamePage(InsertUIName.EveryDayQuestion)]
public sealed class EveryDayQuestionPage : InsertUIBase
{
    public const int QUESTION_NUM = 3;
    /// <summary>A question's text is found under this key followed by its id.</summary>
    public const string QuestionKeyPrefix = "question";
    /// <summary>
    /// The options are fixed at four throughout: key1 to key4 in the table row, the cells of the
    /// choice arrays and the rows made in Build all have to agree with it.
    /// </summary>
    public const int OptionCount = 4;
    private static readonly string[] Circled = ["①", "②", "③"];

    public GameObject? DoChosePage, FailPage, SuccessPage;
    public Text? choseType, questionDesc, errorCountText, successTips;
    public Transform? choseList;
    public Button? nextQuestion, beforeQuestion, commitQuestion, retryQuestion, closeQuestion;
    public ScrollRect? errorListView;
    public VerticalLayoutGroup? errorLayout, choseLayout;
    /// <summary>The labels of the fail page's list, one per wrong question at most.</summary>
    public readonly List<Text> errorLabels = new();
    /// <summary>
    /// Runs parallel to optionTexts and currResult: index k is the same option in all three, and
    /// number k + 1 in keyNums.
    /// </summary>
    public readonly List<Toggle> optionToggles = new();
    public readonly List<Text> optionTexts = new();

    /// <summary>
    /// 0 means no quiz is running, so the next CheckProgress starts one. While questions are shown
    /// it is the number of the current one, counted from 1, and the commit sets it to 4.
    /// </summary>
    public int currProgress;
    /// <summary>
    /// The highest question number shown in this round. ShowQuestion uses it to tell a first visit
    /// from a return.
    /// </summary>
    public int questionProgress;
    /// <summary>
    /// The working choices of the question on show. They are copied into its QuestionData on each
    /// tap and copied back when the player returns to it.
    /// </summary>
    public int[] currResult = new int[OptionCount];
    public int curr_QuestionNum = QUESTION_NUM;
    public List<QuestionData> currAllQuestion = new();
    public QuestionData? currQuestionData;
    /// <summary>
    /// Positions in currAllQuestion counted from 0, not question ids. They lose their meaning once
    /// that list is changed, so the list is cleared with every draw and retry.
    /// </summary>
    public readonly List<int> errorList = new();

    private readonly Random _random = new();

    public static GameObject Build()
    {
        var root = PageFrame.Build("EveryDayQuestionPage", out var content);
        var page = root.AddComponent<EveryDayQuestionPage>();
        page.insertUiName = InsertUIName.EveryDayQuestion;
        float width = 672;

        // The page of questions.
        var doChose = UiFactory.Fill(content, "DoChosePage");
        page.DoChosePage = doChose.GameObject;
        var kind = GameUi.Picture(doChose, "ChoseTypeChip", "ui/chip", new Vector2(260, 56), Palette.Ticket);
        kind.Color = Palette.Ticket;
        kind.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 8));
        page.choseType = GameUi.Label(kind.Transform, "ChoseType", "", new Vector2(244, 50), GameUi.BodySize, Color.White, bold: true, shadow: true);
        page.choseType.Wrap = false;
        page.questionDesc = GameUi.Label(doChose, "QuestionDesc", "", new Vector2(width, 180), 34, Palette.Ink, Alignment.Left, bold: true);
        page.questionDesc.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 88));

        var list = UiFactory.Rect(doChose, "ChoseList", new Vector2(width, 4 * 124));
        list.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 300));
        page.choseList = list;
        page.choseLayout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        page.choseLayout.Spacing = 16;
        for (int k = 0; k < OptionCount; k++)
        {
            // The listener below needs its own copy. A C# for loop has one k for all rounds, so
            // every row would otherwise report the final value 4 instead of its own 0 to 3.
            int option = k;
            var row = GameUi.Picture(list, "Chose" + (k + 1), k % 2 == 0 ? "ui/row/a" : "ui/row/b", new Vector2(width, 108), Palette.Panel);
            var box = GameUi.Picture(row.Transform, "Toggle", "ui/chip", new Vector2(64, 64), Color.White, raycast: true);
            box.Color = Color.White;
            box.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0));
            var mark = GameUi.Picture(box.Transform, "Checkmark", "icon/star", new Vector2(52, 52), Palette.Secondary);
            mark.PreserveAspect = true;
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = box;
            toggle.Graphic = mark;
            // Set without notifying, and before the listener is added, so building the page does
            // not count as a choice.
            toggle.SetIsOnWithoutNotify(false);
            // The whole row answers a tap, not only the small box.
            row.RaycastTarget = true;
            row.GameObject.AddComponent<Button>().OnClick.AddListener(() => toggle.IsOn = !toggle.IsOn);
            toggle.OnValueChanged.AddListener(on => page.OnSelectChose(option, on));
            page.optionToggles.Add(toggle);
            var text = GameUi.Label(row.Transform, "Text", "", new Vector2(width - 130, 100), GameUi.BodySize, Palette.Ink, Alignment.Left);
            text.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(112, 0));
            page.optionTexts.Add(text);
        }

        page.beforeQuestion = GameUi.SecondaryButton(doChose, "BeforeQuestion", LanguageLocalizationManager.GetString("上一题"), new Vector2(300, 100), page.OnBeforeButtonPressed);
        page.beforeQuestion.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -16));
        page.nextQuestion = GameUi.PrimaryButton(doChose, "NextQuestion", LanguageLocalizationManager.GetString("下一题"), new Vector2(300, 100), page.OnNextButtonPressed);
        page.nextQuestion.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, -16));
        page.commitQuestion = GameUi.PrimaryButton(doChose, "CommitQuestion", LanguageLocalizationManager.GetString("提交答案"), new Vector2(300, 100), page.OnCommitButtonPressed);
        // Sits on the same spot as the next button. ShowQuestion keeps just one of the two active:
        // commit on the last question, next on the others.
        page.commitQuestion.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, -16));

        // The page of wrong answers.
        var fail = UiFactory.Fill(content, "FailPage");
        page.FailPage = fail.GameObject;
        page.errorCountText = GameUi.Label(fail, "ErrorCountText", "", new Vector2(width, 80), GameUi.TitleSize, Palette.Warning, bold: true);
        page.errorCountText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8));
        var scroll = UiFactory.ScrollRect(fail, "ErrorListView", new Vector2(width, 760));
        scroll.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 104));
        page.errorListView = scroll;
        var listContent = scroll.Content!;
        page.errorLayout = listContent.GameObject.AddComponent<VerticalLayoutGroup>();
        page.errorLayout.Spacing = 24;
        // One label for each question that can be drawn, made once and reused. ShowFail fills as
        // many as there are mistakes and hides the rest.
        for (int m = 0; m < QUESTION_NUM; m++)
        {
            var label = GameUi.Label(listContent, "Error" + (m + 1), "", new Vector2(width, 220), GameUi.BodySize, Palette.Ink, Alignment.Left);
            label.RichText = true;
            page.errorLabels.Add(label);
        }
        page.retryQuestion = GameUi.PrimaryButton(fail, "RetryQuestion", LanguageLocalizationManager.GetString("重新答题"), new Vector2(420, 100), page.OnRetryButtonPressed);
        page.retryQuestion.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16));

        // The page of success.
        var success = UiFactory.Fill(content, "SuccessPage");
        page.SuccessPage = success.GameObject;
        var glow = GameUi.Picture(success, "Glow", "ui/glow", new Vector2(360, 360), Palette.Gold.WithAlpha(0.6f));
        glow.Transform.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var coin = GameUi.Picture(success, "Coin", "icon/coin", new Vector2(200, 200), Palette.Gold);
        coin.PreserveAspect = true;
        coin.Transform.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        page.successTips = GameUi.Label(success, "SuccessTips", "", new Vector2(width, 100), 48, Palette.Ink, bold: true);
        page.successTips.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        page.closeQuestion = GameUi.PrimaryButton(success, "CloseQuestion", LanguageLocalizationManager.GetString("确定"), new Vector2(420, 100), page.OnSuccessClosePressed);
        page.closeQuestion.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16));

        fail.GameObject.SetActive(false);
        success.GameObject.SetActive(false);
        // The page is handed over inactive. Activating it later runs OnEnable, which draws the
        // questions.
        root.SetActive(false);
        return root;
    }

    protected override void OnEnable() => CheckProgress();

    // Every opening starts a new quiz.
    protected override void OnDisable() => currProgress = 0;

    /// <summary>
    /// Hides all three panels, then opens the question panel if no quiz is running. OnDisable puts
    /// currProgress back to 0, so closing and reopening the page leads through the draw again.
    /// </summary>
    public void CheckProgress()
    {
        DoChosePage?.SetActive(false);
        FailPage?.SetActive(false);
        SuccessPage?.SetActive(false);
        if (currProgress != 0) return;
        currResult = new int[OptionCount];
        DoChosePage?.SetActive(true);
        // The draw has to come before ShowQuestion(1), which reads the new list, and
        // questionProgress has to be 0 by then so that the first question counts as unseen.
        CreateTodayQuestion();
        currProgress = 1;
        questionProgress = 0;
        ShowQuestion(1);
    }

    /// <summary>
    /// Fills currAllQuestion with up to QUESTION_NUM rows picked at random by id. An empty table is
    /// logged and leaves the list empty, after which ShowQuestion(1) returns without filling the
    /// page.
    /// </summary>
    public void CreateTodayQuestion()
    {
        currAllQuestion = new List<QuestionData>();
        errorList.Clear();
        var rows = TemplateManager.GetAllData<EverydaytQuestionObject>();
        if (rows == null || rows.Count == 0)
        {
            Log.Error("每日答题: 题库为空");
            return;
        }
        int n = rows.Count;
        var drawn = new List<int>();
        for (int i = 0; i < QUESTION_NUM; i++)
        {
            // The upper bound of Next is exclusive, so n + 1 lets the last id be drawn: with 20
            // rows the ids run from 1 to 20. Repeats are redrawn only when the table has more than
            // three rows; with one or two rows a draw without repeats could never finish.
            int id = _random.Next(1, n + 1);
            while (n > QUESTION_NUM && drawn.Contains(id)) id = _random.Next(1, n + 1);
            drawn.Add(id);
        }
        // An id without a row is passed over, so gaps in the table shorten the quiz: if 2, 5 and 9
        // are drawn and 5 does not exist, two questions remain.
        foreach (var id in drawn)
            if (rows.TryGetValue(id, out var row)) currAllQuestion.Add(new QuestionData(row) { _questionState = QuestionState.noDo });
    }

    /// <summary>
    /// Puts question id, counted from 1, on the page: its buttons, earlier choices, title, kind,
    /// text and options. An id outside the list changes nothing on screen.
    /// </summary>
    public void ShowQuestion(int id)
    {
        // Taken from the list each time because the draw may yield fewer than three questions and
        // a retry keeps only the wrong ones. After two mistakes the title reads 1/2.
        curr_QuestionNum = currAllQuestion.Count;
        if (id < 1 || id > curr_QuestionNum) return;
        // Read before questionProgress is raised, or a new question would pass for a seen one.
        // Going from 1 to 2 for the first time gives 1, so question 2 starts blank; going back to
        // 1 then finds 2, and the stored choices return.
        int seenBefore = questionProgress;
        if (questionProgress < id) questionProgress = id;
        beforeQuestion?.GameObject.SetActive(id != 1);
        nextQuestion?.GameObject.SetActive(id != curr_QuestionNum);
        commitQuestion?.GameObject.SetActive(id == curr_QuestionNum);

        currQuestionData = currAllQuestion[id - 1];
        currResult = [-1, -1, -1, -1];
        // A clone, because taps write into currResult in place and must not reach the stored
        // answer except through OnSelectChose.
        if (id <= seenBefore) currResult = (int[])currQuestionData._questionChose.Clone();
        RefreshChoices();

        var ui = GameUiManager.Instance;
        if (ui?.NormalTitleText != null)
            ui.NormalTitleText.Content = LanguageLocalizationManager.GetString("每日答题") + ":" + id + "/" + curr_QuestionNum;
        var row = currQuestionData._questionObject;
        if (choseType != null)
        {
            // The kind follows from the number of right answers in the row: more than one makes it
            // a multiple choice, and OnSelectChose uses the same limit.
            choseType.Content = LanguageLocalizationManager.GetString(row.keyNums.Length > 1 ? "多选" : "单选");
            choseType.FontSize = GameUi.BodySize;
            GameUi.FitOneLine(choseType, 236);
        }
        if (questionDesc != null) questionDesc.Content = LanguageLocalizationManager.GetString(QuestionKey(row));
        string[] keys = [row.key1, row.key2, row.key3, row.key4];
        for (int k = 0; k < OptionCount && k < optionTexts.Count; k++)
        {
            bool shown = !string.IsNullOrEmpty(keys[k]);
            // The parent is the whole option row, so a question with only three keys loses its
            // fourth picture, toggle and tap area along with the text.
            optionTexts[k].Transform.Parent?.GameObject.SetActive(shown);
            if (shown) optionTexts[k].Content = LanguageLocalizationManager.GetString(keys[k]);
        }
        // The list is laid out again once every text is in, at the end of the frame.
        if (choseLayout != null)
        {
            choseLayout.Enabled = false;
            StartRoutine(EnableAtEndOfFrame(choseLayout));
        }
    }

    private static System.Collections.IEnumerator EnableAtEndOfFrame(Component layout)
    {
        yield return new WaitForEndOfFrame();
        layout.Enabled = true;
    }

    /// <summary>
    /// Receives the option counted from 0 and its new toggle state. For a single choice the other
    /// cells are cleared first: with option 1 chosen, a tap on option 3 turns 1, -1, -1, -1 into
    /// -1, -1, 1, -1. A multiple choice keeps the others, and switching an option off resets only
    /// its own cell.
    /// </summary>
    public void OnSelectChose(int k, bool state)
    {
        if (currQuestionData == null) return;
        if (state)
        {
            if (currQuestionData._questionObject.keyNums.Length <= 1)
                for (int i = 0; i < OptionCount; i++) currResult[i] = -1;
            currResult[k] = 1;
        }
        else
        {
            currResult[k] = -1;
        }
        RefreshChoices();
        // Stored at once, so going to another question or committing needs no further saving step.
        currQuestionData._questionChose = (int[])currResult.Clone();
    }

    /// <summary>The toggles follow the choices, and the way on opens once something is chosen.</summary>
    private void RefreshChoices()
    {
        // Set without notifying, since OnValueChanged would call OnSelectChose, which calls this
        // method again.
        for (int k = 0; k < OptionCount && k < optionToggles.Count; k++) optionToggles[k].SetIsOnWithoutNotify(currResult[k] == 1);
        bool chosen = currResult.Any(r => r != -1);
        SetUsable(nextQuestion, chosen);
        SetUsable(commitQuestion, chosen);
    }

    /// <summary>
    /// Switches the button and its look together. The colour is changed only when no sprite is
    /// found for the state, and a button whose target is not an Image keeps its look.
    /// </summary>
    private static void SetUsable(Button? button, bool usable)
    {
        if (button == null) return;
        button.Interactable = usable;
        if (button.TargetGraphic is Image image)
        {
            var look = GameUi.Sprite(usable ? (button.GameObject.Name == "BeforeQuestion" ? "ui/button/secondary" : "ui/button/primary") : "ui/button/disabled");
            if (look != null) image.Sprite = look;
            else image.Color = usable ? Palette.Primary : Palette.Disabled;
        }
    }

    public void OnBeforeButtonPressed()
    {
        if (currProgress <= 1) return;
        currProgress--;
        ShowQuestion(currProgress);
    }

    public void OnNextButtonPressed()
    {
        if (currProgress >= curr_QuestionNum) return;
        currProgress++;
        ShowQuestion(currProgress);
    }

    /// <summary>Right exactly when every option is chosen if and only if it is one of the right ones.</summary>
    public static bool IsRight(QuestionData q)
    {
        // Option numbers in keyNums start at 1, the choice cells at 0. With keyNums 1 and 3, the
        // choices 1, -1, 1, -1 are right; leaving out option 3 or adding option 2 makes the answer
        // wrong.
        for (int j = 1; j <= OptionCount; j++)
        {
            bool chosen = q._questionChose[j - 1] == 1;
            bool right = q._questionObject.keyNums.Contains(j);
            if (chosen != right) return false;
        }
        return true;
    }

    /// <summary>
    /// Judges every question, not just the last. Only a list without mistakes is reported, and the
    /// success panel waits for the server's answer, while mistakes are shown at once without a
    /// request.
    /// </summary>
    public void OnCommitButtonPressed()
    {
        currProgress = 4;
        errorList.Clear();
        for (int i = 0; i < currAllQuestion.Count; i++)
        {
            var q = currAllQuestion[i];
            q._questionState = IsRight(q) ? QuestionState.Yes : QuestionState.No;
            if (q._questionState == QuestionState.No) errorList.Add(i);
        }
        if (errorList.Count == 0) new CGAnswer().AddMessageEvent(data => ShowSuccess(data as GCAnswer)).SendMessage(false, 5000);
        else ShowFail();
    }

    /// <summary>
    /// Runs when the server answers. An answer of another type arrives here as null and leaves the
    /// page as it is.
    /// </summary>
    private void ShowSuccess(GCAnswer? answer)
    {
        if (answer == null) return;
        DoChosePage?.SetActive(false);
        FailPage?.SetActive(false);
        SuccessPage?.SetActive(true);
        if (successTips != null)
            successTips.Content = string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("多少金币") + "!",
                GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(answer.gold)));
        var record = PlayDataManager.Instance;
        record?.SetPrivaterTodayQuestionState(answer.isAnswer);
        // The balance is the total named by the server, not the shown reward added to the local
        // one.
        record?.SetGold(answer.currentGold);
    }

    private void ShowFail()
    {
        DoChosePage?.SetActive(false);
        SuccessPage?.SetActive(false);
        FailPage?.SetActive(true);
        if (errorCountText != null)
            errorCountText.Content = string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("几个错题"), errorList.Count);
        // m counts the mistakes from 1 and also picks the circled number. The question itself is
        // found through errorList: if only the first and third are wrong, it holds 0 and 2, and
        // they are listed as ① and ②.
        for (int m = 1; m <= errorLabels.Count; m++)
        {
            var label = errorLabels[m - 1];
            bool shown = m <= errorList.Count;
            label.GameObject.SetActive(shown);
            if (shown) label.Content = ErrorText(m, currAllQuestion[errorList[m - 1]]._questionObject);
        }
        if (errorLayout != null) StartRoutine(FitErrorList());
    }

    /// <summary>"①" and the question, then its right answers in blue, one a line.</summary>
    public static string ErrorText(int m, EverydaytQuestionObject row)
    {
        var text = new StringBuilder();
        text.Append(m <= Circled.Length ? Circled[m - 1] : "");
        text.Append(LanguageLocalizationManager.GetString(QuestionKey(row)));
        text.Append("\n\n<color=#0087FF>");
        string[] keys = [row.key1, row.key2, row.key3, row.key4];
        foreach (var number in row.keyNums)
            if (number is >= 1 and <= OptionCount) text.Append(LanguageLocalizationManager.GetString(keys[number - 1])).Append('\n');
        text.Append("</color>");
        return text.ToString();
    }

    private System.Collections.IEnumerator FitErrorList()
    {
        // The labels are measured at the end of the frame, after their new texts have been set and
        // the unused ones hidden.
        yield return new WaitForEndOfFrame();
        if (errorLayout == null || errorListView?.Content is not { } content) yield break;
        errorLayout.Enabled = true;
        // Only visible labels count. Two of height 220 give 440 + 200 = 640; the gaps of 24
        // between them are not in the sum and are covered by the extra 200.
        float height = errorLabels.Where(l => l.GameObject.ActiveSelf).Sum(l => l.Transform.Rect.Height) + 200;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    public void OnRetryButtonPressed()
    {
        // Questions answered rightly leave the list, so each retry is as long as the number of
        // mistakes. This relies on the states set by the last commit.
        currAllQuestion.RemoveAll(q => q._questionState == QuestionState.Yes);
        foreach (var q in currAllQuestion) q._questionChose = [-1, -1, -1, -1];
        errorList.Clear();
        currProgress = 1;
        // With the progress at 0 each remaining question counts as unseen again and opens without
        // its old choices.
        questionProgress = 0;
        FailPage?.SetActive(false);
        SuccessPage?.SetActive(false);
        DoChosePage?.SetActive(true);
        ShowQuestion(1);
    }

    public static string QuestionKey(EverydaytQuestionObject row) => QuestionKeyPrefix + row.id.ToString(CultureInfo.InvariantCulture);

    public void OnSuccessClosePressed() => GameUiManager.Instance?.CloseInsertUi();
}
