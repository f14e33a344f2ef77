/*
 * Follows a player's second start, in which the saved board is drawn first and the server's log-in
 * answer then replaces it. SignInThenRestartOnAnotherSave plays the first start, restarts the
 * game, changes or breaks the save and begins recording requests. Each test then pumps to the
 * state it is about: the answer, a stopped server, a refused token, maintenance or an unusable
 * save. Two board assertions compare the screen with the save or with the answer, and the recorded
 * log-in state shows what was sent without a session. Tap and Drag feed pointer events frame by
 * frame.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Input;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.Net.Json;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Tests.Startup;

/// <summary>
/// A returning player's start against the reference server: the board from the save while the log-in runs,
/// then the server's answer. The save is rewritten between the two starts so that what the player first
/// sees can only have come from it, and the server's board differs from it.
/// </summary>
public sealed class SavedBoardStartTests : IDisposable
{
    private const string Buy = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";
    /// <summary>
    /// A slot number is appended to reach one park, as in Park + "7".
    /// </summary>
    private const string Park = "MainCanvas/WindowMove/Board/DogHouse/DogPark";
    private const double SavedGold = 123456;
    private const string SavedName = "Saved Name";

    private readonly StartupWorld _w = new();
    /// <summary>Every request of the second start as it left, with the log-in state at that moment.</summary>
    private readonly List<(MessageType Kind, LoginState State)> _sent = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Slots 7 and 8 hold the same level, so a drag between them is an attempt to merge. None of
    /// these slots may be used by the server's first board.
    /// </summary>
    private static readonly (int Level, int Slot)[] SavedDogs = [(5, 7), (5, 8), (2, 3)];

    /// <summary>Signs in once (the server's board, the token, the save), then starts again on a save that says otherwise.</summary>
    private GCLogin SignInThenRestartOnAnotherSave(Action? beforeRestart = null, Action<string>? rewriteSave = null)
    {
        _w.StartServer();
        _w.StartGame();
        bool savedSeen = false;
        // The flag is latched inside the wait, so a saved board that shows for only one check is
        // still noticed.
        Assert.True(_w.PumpUntil(() => { savedSeen |= _w.SavedBoardShown; return _w.LoginButtonShown; }), "a first start asks for a sign-in");
        Assert.False(savedSeen, "a first start has no save to show");
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene));
        // Kept in a local, because the restarted game has no log-in data until its own answer
        // arrives.
        var first = SceneDataManager.Instance!.loginData!;
        // An overlap would spoil the later checks that the saved slots are empty once the server's
        // board is up.
        Assert.DoesNotContain(SavedDogs, d => SceneDataManager.StringToIntArray(first.dogPosition).Contains(d.Slot));

        // Runs while the first game is still up, so a stopped server, revoked sessions or
        // maintenance are in force before the second start tries to log in.
        beforeRestart?.Invoke();
        _w.StartGame();
        // Nothing is pumped here between the restart and the rewriting of the save; a wait added
        // in between could let the game draw the old save.
        var text = PlayerPrefs.GetString(PlayDataManager.PLAYER_DATA_KEY);
        if (rewriteSave != null) rewriteSave(text);
        else
        {
            // The first start's own save is changed in three fields and written back, so its other
            // fields keep real values.
            var saved = JsonMapper.FromJson<PlayerData>(text);
            saved.dogs = SavedDogs.Select(d => new DogData(d.Level, d.Slot)).ToList();
            saved.coin = SavedGold;
            saved.nickName = SavedName;
            PlayerPrefs.SetString(PlayDataManager.PLAYER_DATA_KEY, JsonMapper.ToJson(saved));
        }
        // Subscribed only now, so requests of the first start are left out. The state is read as
        // each request leaves, since it will have changed by the time a test looks.
        NetworkManager.RequestSent += (kind, _) => _sent.Add((kind, SceneDataManager.Instance!.GetLoginState()));
        return first;
    }

    /// <summary>
    /// Waits for dogs as well as for the view, because the assertions that follow read the slots at
    /// once.
    /// </summary>
    private bool SavedBoardDrawn() => _w.SavedBoardShown && DogsManager.instance is { DogCount: > 0 };

    private void AssertTheSavedBoardIsShown()
    {
        var board = DogsManager.instance!;
        foreach (var (level, slot) in SavedDogs) Assert.Equal(level, board.LevelAt(slot));
        // The count rules out extra dogs, which the check of the three slots alone would miss.
        Assert.Equal(SavedDogs.Length, board.DogCount);
        // The label holds formatted text, so the expected amount goes through the same formatter.
        Assert.Equal(GlobalConfig.GoldAnalysis((decimal)SavedGold), GameUiManager.Instance!.goldCountText!.Content);
        Assert.Equal(SavedName, _w.Find("MainCanvas/WindowMove/TopBar/NickName")!.GetComponent<Text>()!.Content);
    }

    private void AssertTheServersBoardIsShown(GCLogin answer)
    {
        var board = DogsManager.instance!;
        // Two parallel lists: entry k of dogList is the level of the dog whose slot is entry k of
        // dogPosition.
        var levels = SceneDataManager.StringToIntArray(answer.dogList);
        var slots = SceneDataManager.StringToIntArray(answer.dogPosition);
        Assert.Equal(levels.Length, board.DogCount);
        for (int k = 0; k < levels.Length; k++) Assert.Equal(levels[k], board.LevelAt(slots[k]));
        Assert.Equal(answer.currentGold, PlayDataManager.Instance!.PlayerData.coin);
    }

    /// <summary>
    /// Gives the kinds sent while the state was anything but HaveLogin, in sending order. A start
    /// that sends early shows up here as an extra kind.
    /// </summary>
    private List<MessageType> SentWithoutSession() => _sent.Where(s => s.State != LoginState.HaveLogin).Select(s => s.Kind).ToList();

    [Fact]
    public void The_saved_board_is_drawn_before_the_answer_and_the_answer_then_replaces_it()
    {
        var first = SignInThenRestartOnAnotherSave();

        Assert.True(_w.PumpUntil(SavedBoardDrawn), "the saved board comes up");
        // With no log-in data yet, the board on screen cannot have come from the server.
        Assert.Null(SceneDataManager.Instance!.loginData);
        Assert.NotEqual(LoginState.HaveLogin, SceneDataManager.Instance!.GetLoginState());
        AssertTheSavedBoardIsShown();

        Assert.True(_w.PumpUntil(() => _w.InMainScene), "the answer is applied");
        var answer = SceneDataManager.Instance!.loginData!;
        Assert.Equal(first.id, answer.id);
        AssertTheServersBoardIsShown(answer);
        // An empty slot has a null level, so the saved dogs are gone and not merely joined by the
        // server's.
        foreach (var (_, slot) in SavedDogs) Assert.Null(DogsManager.instance!.LevelAt(slot));
        Assert.Equal(answer.nickname, PlayDataManager.Instance!.PlayerData.nickName);
        // The save now holds the server's board; the one the player first saw was never taken as the truth.
        var stored = JsonMapper.FromJson<PlayerData>(PlayerPrefs.GetString(PlayDataManager.PLAYER_DATA_KEY));
        // Both sides are sorted, because only the set of occupied slots matters and not the order
        // in which dogs are saved.
        Assert.Equal(
            SceneDataManager.StringToIntArray(answer.dogPosition).Order(),
            stored.dogs.Select(d => d.dogIndex).Order());
        Assert.Equal([MessageType.GCFBLogin], SentWithoutSession());
    }

    [Fact]
    public void Taps_and_drags_on_the_saved_board_change_nothing_and_send_nothing_until_the_answer()
    {
        // The server is away while the saved board is up, so the player's input surely falls before any answer.
        var first = SignInThenRestartOnAnotherSave(beforeRestart: _w.StopServer);
        Assert.True(_w.PumpUntil(SavedBoardDrawn));

        Tap(Buy);
        Drag(Park + "7", Park + "8");
        Tap(Park + "3");
        _w.Game!.PumpFor(0.5);

        Assert.True(_w.SavedBoardShown);
        AssertTheSavedBoardIsShown();
        var board = DogsManager.instance!;
        // The dragged dog must hang under its own park again, and a matching level alone would not
        // show that.
        foreach (var (_, slot) in SavedDogs)
            Assert.Same(board.parksList[slot].Transform, board.parksList[slot].Dog!.Transform.Parent);
        Assert.Empty(_sent);
        Assert.StartsWith(StartupWorld.L("正在加载"), SavedBoardView.Chip(_w.World)!.Content);

        _w.StartServer();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "once the server is back the answer comes in");
        Assert.Equal([MessageType.GCFBLogin], SentWithoutSession());
        // The server never heard of the merge or the buy: its board is the one of the first start.
        var answer = SceneDataManager.Instance!.loginData!;
        Assert.Equal(first.dogList, answer.dogList);
        Assert.Equal(first.dogPosition, answer.dogPosition);
        AssertTheServersBoardIsShown(answer);

        // The live board takes the same tap, with a session.
        _w.Game!.PumpFor(0.3);
        // Counted right before the tap, so the buy shows as exactly one more dog.
        int before = DogsManager.instance!.DogCount;
        Tap(Buy);
        Assert.True(_w.PumpUntil(() => DogsManager.instance!.DogCount == before + 1), "a buy on the live board goes through");
        Assert.Contains((MessageType.GCBuyDog, LoginState.HaveLogin), _sent);
    }

    [Fact]
    public void A_refused_token_leads_from_the_saved_board_back_to_the_button_and_a_sign_in_works_from_there()
    {
        // The token stays stored on the client while its session is gone, so the second start
        // sends a token that the server refuses.
        SignInThenRestartOnAnotherSave(beforeRestart: _w.RevokeAllSessions);
        Assert.True(_w.PumpUntil(SavedBoardDrawn));

        Assert.True(_w.PumpUntil(() => _w.LoginButtonShown), "the refusal shows the log-in button");
        Assert.False(_w.SavedBoardShown);
        Assert.False(_w.InMainScene);
        Assert.Equal(StartupWorld.L("登录失败"), _w.LastTip);
        // The refusal also clears the stored token.
        Assert.Equal("", PlayerPrefs.GetString("wxToken"));
        Assert.Equal(LoginState.NoLogin, SceneDataManager.Instance!.GetLoginState());

        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "signing in again reaches the main scene");
        AssertTheServersBoardIsShown(SceneDataManager.Instance!.loginData!);
        // Covers both the refused attempt and the second sign-in: nothing but log-in requests may
        // leave without a session.
        Assert.DoesNotContain(SentWithoutSession(), k => k is not (MessageType.GCFBLogin));
    }

    [Fact]
    public void Maintenance_found_on_the_saved_board_shows_its_notice_in_the_login_scene_and_logs_nobody_in()
    {
        SignInThenRestartOnAnotherSave(beforeRestart: () => _w.Maintenance(true, "维护中", "十点见"));
        Assert.True(_w.PumpUntil(SavedBoardDrawn));

        Assert.True(_w.PumpUntil(() => _w.MaintenanceShown), "the notice shows");
        Assert.True(_w.LoginButtonShown);
        Assert.Equal("维护中", _w.Screen._titleText!.Content);
        // Some more time passes, so that a late switch to a board or a late log-in request would
        // still be caught.
        _w.Game!.PumpFor(0.5);
        Assert.False(_w.SavedBoardShown);
        Assert.False(_w.InMainScene);
        Assert.Empty(_sent);
        // Maintenance is no failed log-in: the token stays for the start after it.
        Assert.NotEqual("", PlayerPrefs.GetString("wxToken"));
    }

    [Theory]
    [InlineData("no save")]
    [InlineData("a save that does not read")]
    public void Without_a_save_to_show_the_stored_token_logs_in_as_on_the_plain_road(string save)
    {
        SignInThenRestartOnAnotherSave(rewriteSave: _ =>
        {
            // The save is either removed or cut off in the middle of its JSON. The token is left
            // alone in both cases, so the log-in can still succeed.
            if (save == "no save") PlayerPrefs.DeleteKey(PlayDataManager.PLAYER_DATA_KEY);
            else PlayerPrefs.SetString(PlayDataManager.PLAYER_DATA_KEY, "{\"dogs\":[{\"dogLevel\":");
        });
        bool savedSeen = false;
        Assert.True(_w.PumpUntil(() => { savedSeen |= _w.SavedBoardShown; return _w.InMainScene; }), "the token logs in");
        Assert.False(savedSeen);
        AssertTheServersBoardIsShown(SceneDataManager.Instance!.loginData!);
    }

    private void Tap(string path)
    {
        var at = Center(path);
        // Press and release each get a step of their own, so the game handles them in separate
        // frames.
        _w.World.Input.Enqueue(new PointerEvent(PointerAction.Down, at));
        _w.Game!.Host.Step();
        _w.World.Input.Enqueue(new PointerEvent(PointerAction.Up, at));
        _w.Game!.Host.Step();
    }

    private void Drag(string from, string to)
    {
        Vector2 a = Center(from), b = Center(to);
        _w.World.Input.Enqueue(new PointerEvent(PointerAction.Down, a));
        _w.Game!.Host.Step();
        // Twelve moves, one per frame, lead from the start to the target: step 6 is halfway and
        // step 12 lands exactly on it. The divisor is a float because integer division would give
        // 0 until the last step.
        for (int i = 1; i <= 12; i++)
        {
            _w.World.Input.Enqueue(new PointerEvent(PointerAction.Move, Vector2.Lerp(a, b, i / 12f)));
            _w.Game!.Host.Step();
        }
        _w.World.Input.Enqueue(new PointerEvent(PointerAction.Up, b));
        _w.Game!.Host.Step();
    }

    private Vector2 Center(string path)
    {
        var go = _w.Find(path);
        // A missing or inactive object fails here with its path, before a pointer event is sent to
        // a place where nothing is shown.
        Assert.True(go is { ActiveInHierarchy: true }, path + " is on screen");
        return go!.Transform.WorldRect.Center;
    }
}
