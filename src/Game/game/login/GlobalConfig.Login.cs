using Pawtrek.Engine;

namespace SVFramework;

public static partial class GlobalConfig
{
    private static readonly WorldLocal<ServerMaintenance?> _serverMaintenance = new(static () => null);
    private static readonly WorldLocal<bool> _isCanReLogin = new(static () => false);

    /// <summary>The notice the current game read last; none until one has been read.</summary>
    public static ServerMaintenance? serverMaintenance { get => _serverMaintenance.Value; set => _serverMaintenance.Value = value; }

    /// <summary>The notice was read at this start, so a return to the login scene need not fetch it again.</summary>
    public static bool isCanReLogin { get => _isCanReLogin.Value; set => _isCanReLogin.Value = value; }
}
