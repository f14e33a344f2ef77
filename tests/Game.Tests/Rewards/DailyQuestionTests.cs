/*
 * Drives the quiz page by taps and toggles on the headless game, then compares what it shows with
 * its own state, the window title, the tips and the requests sent. Open brings the page up, Choose
 * switches options on, and Answer works out option numbers that are right or wrong for a drawn
 * question. Because the draw varies, expected texts are built from the questions found in
 * currAllQuestion, not from fixed ids. The marking rule IsRight is also checked directly, without
 * a game.
 */
using Pawtrek.Game.UI.Rewards;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Rewards;

/// <summary>The daily quiz page on the headless game; a quiz answered right is paid by the real server.</summary>
public sealed class DailyQuestionTests
{
    /// <summary>
    /// Ends with a slash so that a control's path below the content can be appended directly.
    /// </summary>
    private const string Page = "PageCanvas/WindowMove/EveryDayQuestionPage/Background/Content/";
    // Three rows, so the draw may repeat a row; what matters is each drawn question's own answers.
    private const string SingleChoice =
        "id,questionDesc,keyNums,key1,key2,key3,key4,showStyle\n1,question1,2,舌头,耳朵,尾巴,爪子,1\n2,question2,1,嗅觉,视觉,味觉,触觉,1\n3,question3,4,有毒的,很健康,必需的,没影响,1\n";

    /// <summary>
    /// Returns the page whether or not the tap opened it, so a caller that cares must check
    /// ActiveSelf. The half second lets the opening finish before the next tap.
    /// </summary>
    private static EveryDayQuestionPage Open(BoardGame g)
    {
        g.Tap("MainCanvas/WindowMove/Board/FeatureButtons/QuestionBtn");
        g.Game.Host.RunFor(0.5f);
        return g.World.Find("PageCanvas/WindowMove/EveryDayQuestionPage")!.GetComponent<EveryDayQuestionPage>()!;
    }

    /// <summary>
    /// Options count from 1 while the toggles are indexed from 0, so options 1 and 3 set toggles 0
    /// and 2. It only switches options on; anything chosen earlier is left for the page to keep or
    /// clear.
    /// </summary>
    private static void Choose(EveryDayQuestionPage page, params int[] options)
    {
        foreach (var k in options) page.optionToggles[k - 1].IsOn = true;
    }

    /// <summary>Option numbers (from 1) that answer the question right, or one that is wrong.</summary>
    private static int[] Answer(QuestionData q, bool right) =>
        right ? q._questionObject.keyNums : [Enumerable.Range(1, 4).First(j => !q._questionObject.keyNums.Contains(j))];

    /// <summary>
    /// The title belongs to the shared window, not to the page, and carries the progress, as in
    /// ":1/3".
    /// </summary>
    private static string Title => GameUiManager.Instance!.NormalTitleText!.Content;

    [Fact]
    public async Task A_single_choice_keeps_only_the_last_option_and_the_way_on_opens_once_one_is_chosen()
    {
        await using var g = await RewardsGame.StartAsync(questionTable: SingleChoice);
        var page = Open(g);
        Assert.Equal(1, page.currProgress);
        Assert.Equal(LanguageLocalizationManager.GetString("每日答题") + ":1/3", Title);
        Assert.Equal(LanguageLocalizationManager.GetString("单选"), page.choseType!.Content);
        Assert.False(page.beforeQuestion!.GameObject.ActiveSelf);
        Assert.False(page.nextQuestion!.Interactable);

        g.Tap(Page + "DoChosePage/ChoseList/Chose1");
        g.Tap(Page + "DoChosePage/ChoseList/Chose3");
        // currResult holds 1 for a chosen option and -1 for one not chosen. Option 1 was tapped
        // first, so its -1 shows that choosing option 3 cleared it.
        Assert.Equal(new[] { -1, -1, 1, -1 }, page.currResult);
        Assert.Equal(new[] { false, false, true, false }, page.optionToggles.Select(t => t.IsOn));
        Assert.True(page.nextQuestion.Interactable);

        // Forward to a question not seen yet: nothing chosen, no way on; back: the earlier choice again.
        g.Tap(Page + "DoChosePage/NextQuestion");
        Assert.Equal(LanguageLocalizationManager.GetString("每日答题") + ":2/3", Title);
        Assert.All(page.optionToggles, t => Assert.False(t.IsOn));
        Assert.False(page.nextQuestion.Interactable);
        g.Tap(Page + "DoChosePage/BeforeQuestion");
        Assert.Equal(new[] { false, false, true, false }, page.optionToggles.Select(t => t.IsOn));
        // The question holds localization keys for its options, so the expected text is looked up
        // from key1. Going back must restore the first question's texts as well as its choice.
        Assert.Equal(LanguageLocalizationManager.GetString(page.currAllQuestion[0]._questionObject.key1), page.optionTexts[0].Content);
    }

    /// <summary>
    /// The right set is {1, 3}: a part of it such as {1}, or more than it such as {1, 3, 4}, counts
    /// as wrong.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, true)]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 1, 3, 4 }, false)]
    [InlineData(new[] { 3 }, false)]
    public void A_multiple_choice_is_right_only_with_exactly_its_answers(int[] chosen, bool right)
    {
        var q = new QuestionData(new EverydaytQuestionObject { keyNums = [1, 3] });
        foreach (var j in chosen) q._questionChose[j - 1] = 1;
        Assert.Equal(right, EveryDayQuestionPage.IsRight(q));
    }

    [Fact]
    public async Task A_multiple_choice_question_keeps_every_option_chosen()
    {
        // The answer column lists two options as 1#3. With a single row in the table, the drawn
        // question is known in advance.
        await using var g = await RewardsGame.StartAsync(questionTable:
            "id,questionDesc,keyNums,key1,key2,key3,key4,showStyle\n1,question5,1#3,柯基,波斯猫,哈士奇,鹦鹉,2\n");
        var page = Open(g);
        Assert.Equal(LanguageLocalizationManager.GetString("多选"), page.choseType!.Content);
        Choose(page, 1, 3);
        Assert.Equal(new[] { 1, -1, 1, -1 }, page.currResult);
        // Switching one option off puts its entry back to -1 and must leave the other choice
        // alone.
        page.optionToggles[0].IsOn = false;
        Assert.Equal(new[] { -1, -1, 1, -1 }, page.currResult);
    }

    [Fact]
    public async Task Two_wrong_of_three_are_listed_with_their_answers_and_the_retry_asks_only_those()
    {
        await using var g = await RewardsGame.StartAsync();
        var page = Open(g);
        // Copied because the retry replaces the page's questions with the wrong ones, and the
        // checks below still need the whole draw.
        var drawn = page.currAllQuestion.ToList();
        Assert.Equal(3, drawn.Select(q => q._questionObject.id).Distinct().Count());
        bool[] right = [true, false, false];
        for (int i = 0; i < 3; i++)
        {
            Choose(page, Answer(drawn[i], right[i]));
            // The third question is the last, so the loop leaves it on screen for the commit
            // button.
            if (i < 2) g.Tap(Page + "DoChosePage/NextQuestion");
        }
        g.Tap(Page + "DoChosePage/CommitQuestion");
        g.Game.Host.RunFrames(3);

        Assert.True(page.FailPage!.ActiveSelf);
        Assert.False(page.DoChosePage!.ActiveSelf);
        // The page marks the answers itself, and a quiz with mistakes asks the server for nothing.
        Assert.Empty(g.Sent("GCAnswer"));
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("几个错题"), 2), page.errorCountText!.Content);
        Assert.Equal(new[] { true, true, false }, page.errorLabels.Select(l => l.GameObject.ActiveSelf));
        var second = drawn[1]._questionObject;
        // The circled numbers count the mistakes, not the questions: the second question drawn is
        // the first wrong one and gets ①.
        Assert.StartsWith("①" + LanguageLocalizationManager.GetString("question" + second.id), page.errorLabels[0].Content);
        Assert.StartsWith("②" + LanguageLocalizationManager.GetString("question" + drawn[2]._questionObject.id), page.errorLabels[1].Content);
        string[] keys = [second.key1, second.key2, second.key3, second.key4];
        // Each right option's text follows the question on its own line inside the colour tag.
        // keyNums counts from 1, hence n - 1 into the keys.
        Assert.EndsWith("\n\n<color=#0087FF>" + string.Concat(second.keyNums.Select(n => LanguageLocalizationManager.GetString(keys[n - 1]) + "\n")) + "</color>",
            page.errorLabels[0].Content);

        g.Tap(Page + "FailPage/RetryQuestion");
        Assert.True(page.DoChosePage.ActiveSelf);
        // The retry keeps the wrong questions in their drawn order, and their earlier choices must
        // be gone, as the toggles below show.
        Assert.Equal(new[] { drawn[1], drawn[2] }, page.currAllQuestion);
        Assert.Equal(LanguageLocalizationManager.GetString("每日答题") + ":1/2", Title);
        Assert.All(page.optionToggles, t => Assert.False(t.IsOn));
    }

    [Fact]
    public async Task All_right_is_paid_by_the_server_once_and_the_button_then_opens_nothing()
    {
        await using var g = await RewardsGame.StartAsync();
        var dot = g.World.Find("MainCanvas/WindowMove/Board/FeatureButtons/QuestionBtn/RedPoint")!;
        Assert.True(dot.ActiveSelf, "the quiz waits: its dot shows");
        var page = Open(g);
        // Read before the commit, since the reward's size is the server's and only a rise can be
        // checked.
        double goldBefore = g.Record.PlayerData.coin;
        for (int i = 0; i < 3; i++)
        {
            Choose(page, Answer(page.currAllQuestion[i], right: true));
            if (i < 2) page.OnNextButtonPressed();
        }
        g.Tap(Page + "DoChosePage/CommitQuestion");
        // The success page waits for the server's answer, so the game is pumped until it shows.
        Assert.True(g.Game.PumpUntil(() => page.SuccessPage!.ActiveSelf), "the server paid");
        Assert.Single(g.Sent("GCAnswer"));
        Assert.True(g.Record.GetPrivaterTodayQuestionState());
        Assert.True(g.Record.PlayerData.coin > goldBefore);
        Assert.EndsWith("!", page.successTips!.Content);

        Assert.False(dot.ActiveSelf);

        g.Tap(Page + "SuccessPage/CloseQuestion");
        g.Game.Host.RunFor(0.6f);
        Assert.False(page.GameObject.ActiveSelf);
        // The day's quiz is done, so this press must leave the page closed and show a tip instead.
        Open(g);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.Equal(LanguageLocalizationManager.GetString(WindowsController.QuestionDoneTip), g.LastTip);

        // Whatever the client sends, the day is paid once.
        GCAnswer? again = null;
        // Sent directly, past the button that no longer opens the page, so the refusal to pay
        // again has to come from the server.
        new CGAnswer().AddMessageEvent(a => again = a as GCAnswer).SendMessage(false, 5000);
        Assert.True(g.Game.PumpUntil(() => again != null));
        Assert.Equal(0, again!.gold);
    }
}
