using Pawtrek.Game.Net.Json;

public class GCWXLogin : GCLogin
{
    public bool result;
    public string wxToken = "";
    public string wxRefreshToken = "";
    public string openID = "";
    public string wxUserInfo = "";

    public WXUserEntity? GetWxUserEntity() => JsonMapper.FromJson<WXUserEntity>(string.IsNullOrEmpty(wxUserInfo) ? "{}" : wxUserInfo);
}

public class GCFBLogin : GCLogin
{
    public bool result;
    public string facebookUserToken = "";
    public string openID = "";
    public string wxUserInfo = "";

    public WXUserEntity? GetWxUserEntity() => EntityText.Read<WXUserEntity>(wxUserInfo);
}

/// <summary>The state the server sends when the app comes back to the foreground: the log-in fields that can change meanwhile.</summary>
public class GCOnLine : PlayerSnapshot
{
}

public class GCOffLine : GCData
{
}

public class GCPing : GCData
{
    public bool result;
    public bool hasNews;
}
