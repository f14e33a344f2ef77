using Pawtrek.Engine;
namespace SVFramework;

/// <summary>The device log-in; the account log-ins below carry the same fields and one credential.</summary>
public class CGLoginData : CGData
{
    /// <summary>Runs before any log-in request leaves, so the log-in state can show one is under way.</summary>
    public static Action? OnLoginSending { get => _onLoginSending.Value; set => _onLoginSending.Value = value; }
    private static readonly WorldLocal<Action?> _onLoginSending = new(static () => null);

    public string deviceidfa = "";
    public string appversion = "";
    public string deviceudid = "";
    public string device = "Android";
    public string gamePackage = "";
    public int language;
    public string IMEI = "";

    public CGLoginData() : this(GlobalConfig.Login, MessageType.GCLogin)
    {
        IMEI = ClientIdentity.Current.Imei;
    }

    public CGLoginData(string deviceudid) : this(GlobalConfig.Login, MessageType.GCLogin)
    {
        this.deviceudid = deviceudid;
    }

    protected CGLoginData(string path, MessageType type) : base(path, type)
    {
        var id = ClientIdentity.Current;
        deviceidfa = id.AdvertisingId;
        appversion = id.AppVersion;
        deviceudid = id.DeviceUdid;
        gamePackage = id.GamePackage;
        language = ClientIdentity.LanguageIndex(id.SystemLanguage);
    }

    public override CGData SendMessage(bool isRed, int timeout)
    {
        OnLoginSending?.Invoke();
        return base.SendMessage(isRed, timeout);
    }
}

public class CGWXLoginCode : CGLoginData
{
    public string code;
    public CGWXLoginCode(string code) : base(GlobalConfig.wxLoginCode, MessageType.GCWXLogin) => this.code = code;
}

public class CGWXLoginToken : CGLoginData
{
    public string wxToken;
    public CGWXLoginToken(string wxToken) : base(GlobalConfig.wxLoginToken, MessageType.GCWXLogin) => this.wxToken = wxToken;
}

public class CGFBLoginCode : CGLoginData
{
    public string code;
    public CGFBLoginCode(string code) : base(GlobalConfig.fbLoginCode, MessageType.GCFBLogin) => this.code = code;
}

/// <summary>The Facebook token log-in; the server knows it, the game logs in by code instead.</summary>
public class CFBLoginToken : CGLoginData
{
    public string wxToken;
    public CFBLoginToken(string wxToken) : base(GlobalConfig.fbLoginToken, MessageType.GCFBLogin) => this.wxToken = wxToken;
}
