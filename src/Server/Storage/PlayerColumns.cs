using System.Text.Json;
using System.Data.Common;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

/// <summary>How each stored column maps to the player's state; the SQL text is built from these fixed names only.</summary>
internal static class PlayerColumns
{
    internal sealed record Column(string Name, Func<PlayerState, object> Get, Action<PlayerState, DbDataReader, int> Set)
    {
        /// <summary>The name its value is bound under.</summary>
        public string Parameter { get; } = "@" + Name;
    }

    private static Column L(string name, Func<PlayerState, long> get, Action<PlayerState, long> set) =>
        new(name, p => get(p), (p, r, i) => set(p, r.GetInt64(i)));

    private static Column I(string name, Func<PlayerState, int> get, Action<PlayerState, int> set) =>
        new(name, p => get(p), (p, r, i) => set(p, r.GetInt32(i)));

    private static Column B(string name, Func<PlayerState, bool> get, Action<PlayerState, bool> set) =>
        new(name, p => get(p) ? 1 : 0, (p, r, i) => set(p, r.GetInt64(i) != 0));

    private static Column D(string name, Func<PlayerState, double> get, Action<PlayerState, double> set) =>
        new(name, p => get(p), (p, r, i) => set(p, r.GetDouble(i)));

    private static Column S(string name, Func<PlayerState, string> get, Action<PlayerState, string> set) =>
        new(name, p => get(p), (p, r, i) => set(p, r.GetString(i)));

    public static readonly Column[] All = Checked(
    [
        L("created_ms", p => p.CreatedMs, (p, v) => p.CreatedMs = v),
        S("nickname", p => p.Nickname, (p, v) => p.Nickname = v),
        S("icon", p => p.Icon, (p, v) => p.Icon = v),
        I("auth", p => p.Auth, (p, v) => p.Auth = v),
        B("first_login_pending", p => p.FirstLoginPending, (p, v) => p.FirstLoginPending = v),
        D("gold", p => p.Gold, (p, v) => p.RestoreGold(v)),
        D("total_gold", p => p.TotalGold, (p, v) => p.TotalGold = v),
        L("cash_micros", p => p.CashMicros, (p, v) => p.RestoreCash(v)),
        L("total_cash_micros", p => p.TotalCashMicros, (p, v) => p.TotalCashMicros = v),
        S("board", p => p.Board.ToText(), (p, v) => p.Board = Board.FromText(v)),
        I("forever_red_dogs", p => p.ForeverRedDogs, (p, v) => p.ForeverRedDogs = v),
        S("warehouse", p => IntListText.Write(p.Warehouse), (p, v) => p.Warehouse = ReadWarehouse(v)),
        I("warehouse_level", p => p.WarehouseLevel, (p, v) => p.WarehouseLevel = v),
        I("max_dog_level", p => p.MaxDogLevel, (p, v) => p.MaxDogLevel = v),
        I("show_dog_level", p => p.ShowDogLevel, (p, v) => p.ShowDogLevel = v),
        S("buy_counts", p => JsonSerializer.Serialize(p.BuyCounts), (p, v) => p.BuyCounts = JsonSerializer.Deserialize<Dictionary<int, int>>(v) ?? new()),
        I("total_merge_count", p => p.TotalMergeCount, (p, v) => p.TotalMergeCount = v),
        I("today_merge_count", p => p.TodayMergeCount, (p, v) => p.TodayMergeCount = v),
        I("day", p => p.Day, (p, v) => p.Day = v),
        I("today_ad_count", p => p.TodayAdCount, (p, v) => p.TodayAdCount = v),
        I("total_ad_count", p => p.TotalAdCount, (p, v) => p.TotalAdCount = v),
        L("today_divide_micros", p => p.TodayDivideMicros, (p, v) => p.TodayDivideMicros = v),
        L("total_divide_micros", p => p.TotalDivideMicros, (p, v) => p.TotalDivideMicros = v),
        L("free_gold_ready_ms", p => p.FreeGoldReadyMs, (p, v) => p.FreeGoldReadyMs = v),
        B("online", p => p.Online, (p, v) => p.Online = v),
        L("last_settle_ms", p => p.LastSettleMs, (p, v) => p.LastSettleMs = v),
        L("offline_since_ms", p => p.OfflineSinceMs, (p, v) => p.OfflineSinceMs = v),
        D("pending_offline_gold", p => p.PendingOfflineGold, (p, v) => p.PendingOfflineGold = v),
        L("last_offline_seconds", p => p.LastOfflineSeconds, (p, v) => p.LastOfflineSeconds = v),
        S("qq", p => p.Qq, (p, v) => p.Qq = v),
        S("wechat", p => p.WeChat, (p, v) => p.WeChat = v),
        B("hide_to_inviter", p => p.HideToInviter, (p, v) => p.HideToInviter = v),
        B("hide_to_friend", p => p.HideToFriend, (p, v) => p.HideToFriend = v),
        L("last_change_name_ms", p => p.LastChangeNameMs, (p, v) => p.LastChangeNameMs = v),
        L("invite_code", p => p.InviteCode, (p, v) => p.InviteCode = v),
        S("phone", p => p.Phone, (p, v) => p.Phone = v),
        B("true_name", p => p.TrueName, (p, v) => p.TrueName = v),
        S("last_batch_key", p => p.LastBatchKey, (p, v) => p.LastBatchKey = v),
        S("last_batch_answer", p => p.LastBatchAnswer, (p, v) => p.LastBatchAnswer = v),
        S("last_batch_id", p => p.LastBatchId, (p, v) => p.LastBatchId = v),
        L("red_dog_start_ms", p => p.RedDogStartMs, (p, v) => p.RedDogStartMs = v),
        L("red_dog_product_ms", p => p.RedDogProductMs, (p, v) => p.RedDogProductMs = v),
        L("red_dog_rate_micros", p => p.RedDogRateMicros, (p, v) => p.RedDogRateMicros = v),
        B("red_dog_settled", p => p.RedDogSettled, (p, v) => p.RedDogSettled = v),
        B("first_packet_given", p => p.FirstPacketGiven, (p, v) => p.FirstPacketGiven = v),
        L("double_packet_micros", p => p.DoublePacketMicros, (p, v) => p.DoublePacketMicros = v),
        L("ad_packet_micros", p => p.AdPacketMicros, (p, v) => p.AdPacketMicros = v),
        I("today_red_packet_count", p => p.TodayRedPacketCount, (p, v) => p.TodayRedPacketCount = v),
        L("red_progress_ppm", p => p.RedProgressPpm, (p, v) => p.RedProgressPpm = v),
        I("dividend_day", p => p.DividendDay, (p, v) => p.DividendDay = v),
        I("cash_count", p => p.CashCount, (p, v) => p.CashCount = v),
        S("abroad_account", p => p.AbroadAccount, (p, v) => p.AbroadAccount = v),
        S("abroad_account2", p => p.AbroadAccount2, (p, v) => p.AbroadAccount2 = v),
        S("recent_batch_ids", p => string.Join(' ', p.RecentBatchIds), (p, v) => p.RecentBatchIds = v.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList()),
    ]);

    // A save names its changed columns by bits of one 64-bit mask.
    private static Column[] Checked(Column[] all) =>
        all.Length <= 64 ? all : throw new InvalidOperationException("more player columns than a save's mask holds");

    private static readonly string SelectText =
        "SELECT " + string.Join(", ", All.Select(c => c.Name)) + " FROM players WHERE id = @id";

    /// <summary>The row of a player the transaction goes on to save, locked against other servers where they could write it.</summary>
    public static string SelectSql(SqlDialect dialect) => dialect.IsPostgres ? SelectForUpdate : SelectPlain;

    private static readonly string SelectPlain = SelectText + ";";
    private static readonly string SelectForUpdate = SelectText + SqlDialect.Postgres.ForUpdate + ";";

    /// <summary>
    /// The locked row of a player this server owns, with the version its kept copy will be written back over.
    /// </summary>
    public static readonly string SelectOwnedSql =
        "SELECT " + string.Join(", ", All.Select(c => c.Name)) + ", version FROM players WHERE id = @id" + SqlDialect.Postgres.ForUpdate + ";";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(ulong, int, int), string> GuardedSaves = new();

    /// <summary>
    /// One statement that writes the columns in <paramref name="mask"/> while the row is still at the version bound
    /// as @version, adds that many gold and cash ledger rows (bound as @gr0, @gd0, @gb0 ... and @cr0 ...) only if it
    /// did, and answers the version the row moved to: no row when another writer got there first. With no column
    /// changed it only confirms the version. Each ledger's rows go in in the order given, so their ids keep it.
    /// </summary>
    public static string GuardedSaveSql(ulong mask, int goldRows, int cashRows) => GuardedSaves.GetOrAdd((mask, goldRows, cashRows), static key =>
    {
        var (m, g, c) = key;
        var sql = new System.Text.StringBuilder("WITH u AS (");
        sql.Append(m == 0
            ? "SELECT version FROM players WHERE id = @id AND version = @version"
            : UpdateSqlFor(m).TrimEnd(';') + " AND version = @version RETURNING version");
        sql.Append(')');
        static string Rows(string prefix, int n) =>
            string.Join(", ", Enumerable.Range(0, n).Select(k => $"({k}, @{prefix}r{k}, @{prefix}d{k}, @{prefix}b{k})"));
        if (g > 0)
            sql.Append(", g AS (INSERT INTO gold_ledger (player_id, at_ms, reason, delta, balance) SELECT @id, @at, v.r, v.d, v.b FROM u, (VALUES ")
                .Append(Rows("g", g)).Append(") AS v(n, r, d, b) ORDER BY v.n)");
        if (c > 0)
            sql.Append(", c AS (INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros) SELECT @id, @at, v.r, v.d, v.b FROM u, (VALUES ")
                .Append(Rows("c", c)).Append(") AS v(n, r, d, b) ORDER BY v.n)");
        return sql.Append(" SELECT version FROM u;").ToString();
    });

    public static readonly string InsertSql =
        "INSERT INTO players (" + string.Join(", ", All.Select(c => c.Name)) + ") VALUES (" +
        string.Join(", ", All.Select(c => "@" + c.Name)) + ") RETURNING id;";

    public static readonly string UpdateSql =
        "UPDATE players SET " + string.Join(", ", All.Select(c => c.Name + " = @" + c.Name)) + " WHERE id = @id;";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<ulong, string> UpdatesByColumns = new();

    /// <summary>An update of only the columns whose bits are set in <paramref name="mask"/>, by their place in <see cref="All"/>.</summary>
    public static string UpdateSqlFor(ulong mask) => UpdatesByColumns.GetOrAdd(mask, static m =>
        "UPDATE players SET " + string.Join(", ", All.Where((_, i) => (m & (1UL << i)) != 0).Select(c => c.Name + " = @" + c.Name)) + " WHERE id = @id;");

    /// <summary>A column's value in the one form both engines read back, so a value and its stored copy compare equal.</summary>
    public static object Normalize(object value) => value switch
    {
        int i => (long)i,
        bool b => b ? 1L : 0L,
        _ => value,
    };

    // Stores of level 0 were once taken; they hold no dog and go at the next save.
    private static List<int> ReadWarehouse(string text) =>
        (IntListText.TryRead(text) ?? throw new InvalidDataException("stored warehouse is unreadable")).Where(Board.IsDogLevel).ToList();
}
