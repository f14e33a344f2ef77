using Pawtrek.Engine;
using SorvikGames.Config;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// The switches of the remote game configuration that the board reads; before the server's document has
/// arrived they hold the built-in defaults. Tests may put their own readers in place.
/// </summary>
public static class BoardSettings
{
    private static readonly WorldLocal<Func<bool>> _isOpenMergeByClient = new(static () => static () => Config.isOpenMergeByClient);
    private static readonly WorldLocal<Func<int>> _mergeDogClientMaxNum = new(static () => static () => Math.Max(Config.mergeDogClientMaxNum, 1));
    private static readonly WorldLocal<Func<int>> _showCommentLevel = new(static () => static () => Config.ShowCommentLevel);

    public static Func<bool> IsOpenMergeByClient { get => _isOpenMergeByClient.Value; set => _isOpenMergeByClient.Value = value; }
    public static Func<int> MergeDogClientMaxNum { get => _mergeDogClientMaxNum.Value; set => _mergeDogClientMaxNum.Value = value; }
    public static Func<int> ShowCommentLevel { get => _showCommentLevel.Value; set => _showCommentLevel.Value = value; }

    private static GameConfig Config => ConfigManager<GameConfig>.Instance.GetConfig();
}
