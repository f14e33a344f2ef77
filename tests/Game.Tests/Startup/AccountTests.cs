using Pawtrek.Engine;
using Pawtrek.Game.Platform.Accounts;
using Pawtrek.Sdk.Accounts;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;
using SorvikGames.Tracking;

namespace Pawtrek.Tests.Startup;

/// <summary>The account components over their stand-ins; the sign-in box is answered as a player would.</summary>
public sealed class AccountTests : IDisposable
{
    private readonly StartupWorld _w = new();

    public AccountTests()
    {
        _w.StartServer();
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => _w.LoginButtonShown));
        SocialAccounts.Mode = SignInMode.Box;
    }

    public void Dispose() => _w.Dispose();

    private SignInBox Box()
    {
        Assert.True(_w.PumpUntil(() => _w.World.FindComponent<SignInBox>() != null, 5));
        return _w.World.FindComponent<SignInBox>()!;
    }

    [Theory]
    [InlineData(SignInChoice.Cancel, BackResult.Cancel, "Cancelled Response:\n", "FaceBook LoginCancelled")]
    [InlineData(SignInChoice.Fail, BackResult.Error, "Error Response:\n", "FaceBook LoginFailed")]
    public void A_declined_Facebook_sign_in_reaches_the_caller_as_its_kind(SignInChoice choice, BackResult kind, string prefix, string tracked)
    {
        var results = new List<(BackResult, object)>();
        FacebookComponent.Instance.Login((k, r) => results.Add((k, r)));
        Box().Choose(choice);
        Assert.True(_w.PumpUntil(() => results.Count == 1));
        Assert.Equal(kind, results[0].Item1);
        Assert.StartsWith(prefix, (string)results[0].Item2);
        Assert.True(_w.Game!.Logs.Has("trackEvent:" + tracked));
        Assert.Null(AccessToken.CurrentAccessToken);
    }

    [Fact]
    public void A_Facebook_sign_in_carries_a_token_the_game_server_accepts()
    {
        var results = new List<(BackResult Kind, object Result)>();
        FacebookComponent.Instance.Login((k, r) => results.Add((k, r)));
        Box().Choose(SignInChoice.SignIn);
        Assert.True(_w.PumpUntil(() => results.Count == 1));
        Assert.Equal(BackResult.Success, results[0].Kind);
        var token = FacebookSdk.AccessTokenFrom((IReadOnlyDictionary<string, object>)results[0].Result);
        Assert.NotNull(token);
        Assert.True(token!.ExpirationTime > DateTime.UtcNow);
        // The token never reaches the log, not even inside the raw result.
        Assert.False(_w.Game!.Logs.Has(token.TokenString));
    }

    [Theory]
    [InlineData("desktop-5f3a9c2e7b")]
    [InlineData("")]
    public void The_offered_name_is_short_stable_and_does_not_show_the_device_id(string subject)
    {
        var name = SocialAccounts.DisplayName(subject);
        Assert.Matches("^Player [1-9][0-9]{3}$", name);
        Assert.Equal(name, SocialAccounts.DisplayName(subject));
        if (subject.Length > 0) Assert.DoesNotContain(subject[..6], name);
    }

    [Fact]
    public void The_SDK_is_initialised_once_per_run()
    {
        int before = FacebookSdk.InitCount;
        FacebookComponent.Instance.Init(null, null);
        FacebookComponent.Instance.Init(null, null);
        Assert.Equal(before, FacebookSdk.InitCount);
        Assert.Equal(1, before);
    }

    [Theory]
    [InlineData(SignInChoice.Cancel, WeChatPlugin.Cancelled)]
    [InlineData(SignInChoice.Fail, WeChatPlugin.Refused)]
    public void WeChat_answers_a_declined_authorization_by_its_text(SignInChoice choice, string expected)
    {
        var wechat = WeChatComponent.Instance!;
        wechat.RegisterAppWechat();
        wechat.RegisterAppWechat();
        Assert.Equal(1, WeChatPlugin.getInstance().InitCount);
        var answers = new List<string>();
        wechat.WeChatLogon("sorvik", answers.Add);
        Box().Choose(choice);
        Assert.True(_w.PumpUntil(() => answers.Count == 1));
        Assert.Equal(expected, answers[0]);
    }
}
