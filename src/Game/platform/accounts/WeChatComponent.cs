using Pawtrek.Engine;
using Pawtrek.Sdk.Accounts;
using Pawtrek.Sdk.Native;
using SorvikGames.Singleton;

namespace Pawtrek.Game.Platform.Accounts;

/// <summary>Registration, authorization and image sharing over the maker's WeChat plug-in; its answers come back by method name.</summary>
public sealed class WeChatComponent : SingletonComponent<WeChatComponent>, INativeMessageReceiver
{
    public const string PluginClass = "cn.sorvik.plugin.WeChatPlugin";
    public const string InstanceGetter = "getInstance";

    /// <summary>The app's WeChat id, a deployment setting.</summary>
    public const string WXAppID = "wx7a3c1e5b9d2f4680";

    public bool isRegisterToWechat;
    public string WeChatCallObjName = "WeChatComponent";
    public Action<string>? WeChatLoginResultCallback;
    public Action<string>? weChatShareImageCallback;
    private WeChatPlugin? _plugin;

    protected override void SingletonAwake() => Init(GameObject.Name);

    public void Init(string objName)
    {
        _plugin = WeChatPlugin.getInstance();
        WeChatCallObjName = objName;
        RegisterAppWechat();
    }

    public void RegisterAppWechat()
    {
        if (isRegisterToWechat || _plugin == null) return;
        _plugin.WechatInit(WXAppID);
        isRegisterToWechat = true;
    }

    public bool IsWechatInstalled() => _plugin?.IsWechatInstalled() ?? false;

    public void WeChatLogon(string state, Action<string> callBack)
    {
        WeChatLoginResultCallback = callBack;
        if (_plugin == null) { LoginCallback(WeChatPlugin.Refused); return; }
        _plugin.LoginWechat(WXAppID, state, WeChatCallObjName, nameof(LoginCallback));
    }

    public void LoginCallback(string str) => WeChatLoginResultCallback?.Invoke(str);

    public void WeChatShare_Image(int scene, byte[] imgData, byte[] thumbData) =>
        _plugin?.WXShareImage(scene, imgData, thumbData, WeChatCallObjName, nameof(ShareImage_Callback));

    public void ShareImage_Callback(string code)
    {
        if (code == "ERR_OK") Log.Info("分享成功");
        else if (code is "ERR_AUTH_DENIED" or "ERR_USER_CANCEL") Log.Info("用户取消分享");
        weChatShareImageCallback?.Invoke(code);
    }

    public bool OnNativeMessage(string method, string text)
    {
        switch (method)
        {
            case nameof(LoginCallback): LoginCallback(text); return true;
            case nameof(ShareImage_Callback): ShareImage_Callback(text); return true;
            default: return false;
        }
    }
}
