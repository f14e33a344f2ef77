/*
 * Holds the item paths as compile-time constants shared across the partial class.
 */
namespace SVFramework;

// The row templates of the social lists.
public static partial class GlobalConfig
{
    public const string RankItemPath = "Item/RankItem";
    public const string MessageItemPath = "Item/MessageItem";
    public const string InviteFriendRecordItemPath = "Item/InviteFriendRecordItem";
    /// <summary>
    /// An alias: changing the invite record's path changes this one too.
    /// </summary>
    public const string FriendListItemPath = InviteFriendRecordItemPath;
    public const string TravelGroupIncomeDetailItemPath = "Item/TravelGroupIncomeDetailItem";
}
