using System.Text.Json;
using Pawtrek.Engine;

namespace Pawtrek.Sdk.Accounts;

/// <summary>The access token of the signed-in user.</summary>
public sealed class AccessToken(string tokenString, DateTime expirationTime, string userId)
{
    public string TokenString { get; } = tokenString;
    public DateTime ExpirationTime { get; } = expirationTime;
    public string UserId { get; } = userId;

    public static AccessToken? CurrentAccessToken => FacebookSdk.CurrentToken;
}

/// <summary>What a log-in, share or request reports back; at most one of error, cancelled and a raw result is meaningful.</summary>
public sealed class FacebookResult
{
    public const string AccessTokenKey = "access_token";

    public string? Error { get; init; }
    public bool Cancelled { get; init; }
    public string RawResult { get; init; } = "";
    public IReadOnlyDictionary<string, object> ResultDictionary { get; init; } = new Dictionary<string, object>();
    public AccessToken? AccessToken { get; init; }
}

/// <summary>
/// The Facebook SDK on the desktop. Log-in opens the sign-in box and obtains its token from the reference
/// server's identity provider; share and app requests open the same kind of box and report what was chosen.
/// Callbacks run on the main thread, after the call that asked has returned.
/// </summary>
public static class FacebookSdk
{
    public const string AppId = "pawtrek-desktop";

    /// <summary>One running game's sign-in state.</summary>
    private sealed class Session
    {
        public bool IsInitialized;
        public AccessToken? Token;
        public int InitCount;
    }

    private static readonly WorldLocal<Session> _session = new(static () => new());

    public static bool IsInitialized { get => _session.Value.IsInitialized; private set => _session.Value.IsInitialized = value; }
    internal static AccessToken? CurrentToken { get => _session.Value.Token; private set => _session.Value.Token = value; }
    public static bool IsLoggedIn => CurrentToken != null;
    public static int InitCount { get => _session.Value.InitCount; private set => _session.Value.InitCount = value; }

    public static void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        InitCount++;
        IsInitialized = true;
        var world = World.Current;
        world.Post(() => onInitComplete());
        _ = onHideGame;
    }

    public static void LogOut() => CurrentToken = null;

    public static void LogInWithReadPermissions(IEnumerable<string>? permissions, Action<FacebookResult?> callback)
    {
        var world = World.Current;
        if (!IsInitialized)
        {
            world.Post(() => callback(new FacebookResult { Error = "The SDK has not been initialized" }));
            return;
        }
        SocialAccounts.SignIn(world, "Facebook", "facebook", (choice, grant, error) =>
        {
            if (choice == SignInChoice.Cancel)
            {
                callback(new FacebookResult { Cancelled = true, RawResult = "{\"cancelled\":true}" });
                return;
            }
            if (grant == null)
            {
                callback(new FacebookResult { Error = error ?? "The sign-in failed" });
                return;
            }
            var token = new AccessToken(grant.Token, grant.ExpiresUtc, grant.OpenId);
            CurrentToken = token;
            var raw = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                [FacebookResult.AccessTokenKey] = "(set)",
                ["user_id"] = grant.OpenId,
                ["expiration_timestamp"] = new DateTimeOffset(grant.ExpiresUtc).ToUnixTimeSeconds(),
            });
            callback(new FacebookResult
            {
                RawResult = raw,
                ResultDictionary = new Dictionary<string, object>
                {
                    [FacebookResult.AccessTokenKey] = grant.Token,
                    ["user_id"] = grant.OpenId,
                },
                AccessToken = token,
            });
        });
    }

    /// <summary>Reads the token out of a log-in result map, as the SDK's own helper does.</summary>
    public static AccessToken? AccessTokenFrom(IReadOnlyDictionary<string, object> result)
    {
        if (!result.TryGetValue(FacebookResult.AccessTokenKey, out var text) || text is not string s || s.Length == 0) return null;
        if (CurrentToken != null && CurrentToken.TokenString == s) return CurrentToken;
        var user = result.TryGetValue("user_id", out var u) ? u as string ?? "" : "";
        return new AccessToken(s, DateTime.UtcNow.AddHours(1), user);
    }

    public static void ShareLink(Uri contentUrl, string title, string description, Uri? photoUrl, Action<FacebookResult?> callback) =>
        Ask("Share on Facebook", contentUrl.ToString(), "{\"postId\":\"" + Guid.NewGuid().ToString("N")[..12] + "\"}", callback);

    public static void AppRequest(string message, Action<FacebookResult?> callback) =>
        Ask("Invite friends", message, "{\"request\":\"" + Guid.NewGuid().ToString("N")[..12] + "\"}", callback);

    private static void Ask(string title, string what, string successRaw, Action<FacebookResult?> callback)
    {
        var world = World.Current;
        if (SocialAccounts.Mode == SignInMode.Instant)
        {
            world.Post(() => callback(new FacebookResult { RawResult = successRaw }));
            return;
        }
        SignInBox.Open(world, title, what, choice => callback(choice switch
        {
            SignInChoice.SignIn => new FacebookResult { RawResult = successRaw },
            SignInChoice.Cancel => new FacebookResult { Cancelled = true, RawResult = "{\"cancelled\":true}" },
            _ => new FacebookResult { Error = "The request failed" },
        }));
    }
}
