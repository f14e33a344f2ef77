using Pawtrek.Engine;

namespace Pawtrek.Sdk.Accounts;

/// <summary>
/// What the social SDK stand-ins share: the identity provider's address, whether they ask the player, and
/// the desktop account they sign in as (one per installation, named after the device id).
/// </summary>
public static class SocialAccounts
{
    private static readonly WorldLocal<string> _serverUrl = new(static () => "");
    private static readonly WorldLocal<SignInMode> _mode = new(static () => SignInMode.Box);
    private static readonly WorldLocal<Func<string>> _subject = new(static () => static () => Environment.MachineName);

    public static string ServerUrl { get => _serverUrl.Value; set => _serverUrl.Value = value; }
    public static SignInMode Mode { get => _mode.Value; set => _mode.Value = value; }
    /// <summary>The subject the provider vouches for; the same on every start of this installation.</summary>
    public static Func<string> Subject { get => _subject.Value; set => _subject.Value = value; }

    /// <summary>
    /// A friendly name the provider offers for the account: "Player" and four digits that stay the same for one
    /// subject (the subject itself is a device id, too long and too private to show).
    /// </summary>
    public static string DisplayName(string subject)
    {
        uint hash = 2166136261;
        foreach (char c in subject) hash = (hash ^ c) * 16777619;
        return "Player " + (1000 + hash % 9000);
    }

    /// <summary>Asks the player (or not, in instant mode) and then the provider; <paramref name="done"/> gets the outcome.</summary>
    internal static void SignIn(World world, string service, string provider, Action<SignInChoice, IdentityGrant?, string?> done)
    {
        var subject = Subject();
        void Fetch()
        {
            if (string.IsNullOrEmpty(ServerUrl))
            {
                done(SignInChoice.Fail, null, "no identity provider configured");
                return;
            }
            IdentityProvider.Request(ServerUrl, provider, subject, DisplayName(subject), (grant, error) =>
                done(grant != null ? SignInChoice.SignIn : SignInChoice.Fail, grant, error));
        }
        if (Mode == SignInMode.Instant)
        {
            Fetch();
            return;
        }
        SignInBox.Open(world, service, DisplayName(subject), choice =>
        {
            switch (choice)
            {
                case SignInChoice.SignIn: Fetch(); break;
                case SignInChoice.Cancel: done(SignInChoice.Cancel, null, null); break;
                default: done(SignInChoice.Fail, null, "The sign-in failed"); break;
            }
        });
    }
}
