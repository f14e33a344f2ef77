using Pawtrek.Engine;
using Pawtrek.Sdk.Native;

namespace Pawtrek.Sdk.Accounts;

/// <summary>
/// The maker's WeChat plug-in on the desktop. Authorization opens the sign-in box; the code it answers is a
/// token from the reference server's identity provider. Answers go to the named object by method name.
/// </summary>
public sealed class WeChatPlugin
{
    public const string Refused = "用户拒绝授权";
    public const string Cancelled = "用户取消授权";

    private static readonly WorldLocal<WeChatPlugin> _instance = new(static () => new());

    public string? AppId { get; private set; }
    public int InitCount { get; private set; }

    /// <summary>The current game's plug-in.</summary>
    public static WeChatPlugin getInstance() => _instance.Value;

    public void WechatInit(string appId)
    {
        AppId = appId;
        InitCount++;
    }

    /// <summary>The desktop stand-in is always there once registered.</summary>
    public bool IsWechatInstalled() => AppId != null;

    public void LoginWechat(string appId, string state, string callObject, string callMethod)
    {
        var world = World.Current;
        if (AppId == null || appId != AppId)
        {
            NativeMessages.Send(world, callObject, callMethod, Refused);
            return;
        }
        SocialAccounts.SignIn(world, "WeChat", "wx", (choice, grant, _) =>
        {
            var answer = choice switch
            {
                SignInChoice.SignIn when grant != null => grant.Token,
                SignInChoice.Cancel => Cancelled,
                _ => Refused,
            };
            NativeMessages.Send(world, callObject, callMethod, answer);
        });
    }

    public void WXShareImage(int scene, byte[] imageData, byte[] thumbData, string callObject, string callMethod)
    {
        var world = World.Current;
        if (SocialAccounts.Mode == SignInMode.Instant)
        {
            NativeMessages.Send(world, callObject, callMethod, "ERR_OK");
            return;
        }
        SignInBox.Open(world, "Share to WeChat", $"{imageData?.Length ?? 0} bytes", choice =>
            NativeMessages.Send(world, callObject, callMethod, choice switch
            {
                SignInChoice.SignIn => "ERR_OK",
                SignInChoice.Cancel => "ERR_USER_CANCEL",
                _ => "ERR_AUTH_DENIED",
            }));
    }
}
