using Pawtrek.Engine;

namespace SVFramework;

public static partial class GlobalConfig
{
    private sealed class LoginState
    {
        public ServerMaintenance? Maintenance;
        public bool CanReLogin;
    }

    /// <summary>The notice the current game read last; none until one has been read.</summary>
    public static ServerMaintenance? serverMaintenance
    {
        get => World.Current.Service<LoginState>().Maintenance;
        set => World.Current.Service<LoginState>().Maintenance = value;
    }

    /// <summary>The notice was read at this start, so a return to the login scene need not fetch it again.</summary>
    public static bool isCanReLogin
    {
        get => World.Current.Service<LoginState>().CanReLogin;
        set => World.Current.Service<LoginState>().CanReLogin = value;
    }
}
