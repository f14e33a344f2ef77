using SorvikGames.Config;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// The switches of the remote game configuration that the board reads; before the server's document has
/// arrived they hold the built-in defaults.
/// </summary>
public static class BoardSettings
{
    public static bool IsOpenMergeByClient() => Config.isOpenMergeByClient;

    public static int MergeDogClientMaxNum() => Math.Max(Config.mergeDogClientMaxNum, 1);

    public static int ShowCommentLevel() => Config.ShowCommentLevel;

    private static GameConfig Config => ConfigManager<GameConfig>.Instance.GetConfig();
}
