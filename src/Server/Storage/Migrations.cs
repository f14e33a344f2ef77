using System.Data.Common;

namespace Pawtrek.Server.Storage;

/// <summary>Schema steps in order, run alike on both engines; the database records how many have run.</summary>
public static class Migrations
{
    private static readonly Step[] Steps =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            created_ms INTEGER NOT NULL,
            nickname TEXT NOT NULL,
            icon TEXT NOT NULL,
            auth INTEGER NOT NULL,
            first_login_pending INTEGER NOT NULL,
            gold REAL NOT NULL,
            total_gold REAL NOT NULL,
            money REAL NOT NULL,
            total_money REAL NOT NULL,
            board TEXT NOT NULL,
            forever_red_dogs INTEGER NOT NULL,
            warehouse TEXT NOT NULL,
            warehouse_level INTEGER NOT NULL,
            max_dog_level INTEGER NOT NULL,
            show_dog_level INTEGER NOT NULL,
            buy_counts TEXT NOT NULL,
            total_merge_count INTEGER NOT NULL,
            today_merge_count INTEGER NOT NULL,
            day INTEGER NOT NULL,
            today_ad_count INTEGER NOT NULL,
            total_ad_count INTEGER NOT NULL,
            today_divide_red REAL NOT NULL,
            total_divide_red REAL NOT NULL,
            free_gold_ready_ms INTEGER NOT NULL,
            online INTEGER NOT NULL,
            last_settle_ms INTEGER NOT NULL,
            offline_since_ms INTEGER NOT NULL,
            pending_offline_gold REAL NOT NULL,
            last_offline_seconds INTEGER NOT NULL,
            qq TEXT NOT NULL,
            wechat TEXT NOT NULL,
            hide_to_inviter INTEGER NOT NULL,
            hide_to_friend INTEGER NOT NULL,
            last_change_name_ms INTEGER NOT NULL,
            invite_code INTEGER NOT NULL,
            phone TEXT NOT NULL,
            last_batch_key TEXT NOT NULL,
            last_batch_answer TEXT NOT NULL
        );
        CREATE TABLE identities (
            provider TEXT NOT NULL,
            subject TEXT NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players(id),
            PRIMARY KEY (provider, subject)
        );
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            expires_ms INTEGER NOT NULL
        );
        CREATE INDEX sessions_by_player ON sessions(player_id);
        CREATE TABLE reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            kind TEXT NOT NULL,
            received_ms INTEGER NOT NULL,
            body BLOB NOT NULL
        );
        """,
        """
        CREATE TABLE phone_codes (
            player_id INTEGER PRIMARY KEY REFERENCES players(id),
            phone TEXT NOT NULL,
            code_hash TEXT NOT NULL,
            expires_ms INTEGER NOT NULL
        );
        """,
        Ads.AdRewards.Schema,
        // Players made before the ledger open it with the gold they hold, so their rows add up from the start.
        """
        CREATE TABLE gold_ledger (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            at_ms INTEGER NOT NULL,
            reason TEXT NOT NULL,
            delta REAL NOT NULL,
            balance REAL NOT NULL
        );
        CREATE INDEX gold_ledger_by_player ON gold_ledger(player_id, id);
        INSERT INTO gold_ledger (player_id, at_ms, reason, delta, balance)
            SELECT id, created_ms, 'opening', gold, gold FROM players WHERE gold <> 0;
        ALTER TABLE players ADD COLUMN last_batch_id TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN recent_batch_ids TEXT NOT NULL DEFAULT '';
        ALTER TABLE phone_codes ADD COLUMN wrong_guesses INTEGER NOT NULL DEFAULT 0;
        """,
        // Codes asked for are counted by player, number and hour; wrong guesses are counted by number, so a
        // new code does not start them again.
        """
        CREATE TABLE IF NOT EXISTS phone_code_requests (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL,
            phone TEXT NOT NULL,
            at_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS phone_code_requests_by_player ON phone_code_requests(player_id, at_ms);
        CREATE INDEX IF NOT EXISTS phone_code_requests_by_phone ON phone_code_requests(phone, at_ms);
        CREATE INDEX IF NOT EXISTS phone_code_requests_by_time ON phone_code_requests(at_ms);
        CREATE TABLE IF NOT EXISTS phone_wrong_guesses (
            phone TEXT PRIMARY KEY,
            wrong INTEGER NOT NULL,
            until_ms INTEGER NOT NULL
        );
        """,
        // Reports moved to a file of their own, off the game's write path.
        "DROP TABLE IF EXISTS reports;",
        // Expired sessions are purged at every log-in.
        "CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions(expires_ms);",
        // A confirmation may name the one ad place it pays.
        "ALTER TABLE ad_rewards ADD COLUMN place TEXT;",
        // The identity check: whether it passed goes with the player; the name and number stay in their own table.
        """
        ALTER TABLE players ADD COLUMN true_name INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE identity_checks (
            player_id INTEGER PRIMARY KEY REFERENCES players(id),
            real_name TEXT NOT NULL,
            id_number TEXT NOT NULL,
            at_ms INTEGER NOT NULL
        );
        """,
        // Cash moves from binary floats to whole millionths, with a ledger like the gold's; players keep the
        // cash they hold (rounded to the millionth) as the ledger's opening row.
        """
        ALTER TABLE players ADD COLUMN cash_micros INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN total_cash_micros INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN today_divide_micros INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN total_divide_micros INTEGER NOT NULL DEFAULT 0;
        UPDATE players SET cash_micros = CAST(ROUND(money * 1000000) AS INTEGER),
            total_cash_micros = CAST(ROUND(total_money * 1000000) AS INTEGER),
            today_divide_micros = CAST(ROUND(today_divide_red * 1000000) AS INTEGER),
            total_divide_micros = CAST(ROUND(total_divide_red * 1000000) AS INTEGER);
        ALTER TABLE players DROP COLUMN money;
        ALTER TABLE players DROP COLUMN total_money;
        ALTER TABLE players DROP COLUMN today_divide_red;
        ALTER TABLE players DROP COLUMN total_divide_red;
        ALTER TABLE players ADD COLUMN red_dog_start_ms INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN red_dog_product_ms INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN red_dog_rate_micros INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN red_dog_settled INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN first_packet_given INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN double_packet_micros INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN ad_packet_micros INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN today_red_packet_count INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN red_progress_ppm INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN dividend_day INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE cash_ledger (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            at_ms INTEGER NOT NULL,
            reason TEXT NOT NULL,
            delta_micros INTEGER NOT NULL,
            balance_micros INTEGER NOT NULL
        );
        CREATE INDEX cash_ledger_by_player ON cash_ledger(player_id, id);
        CREATE INDEX cash_ledger_by_reason ON cash_ledger(reason, at_ms);
        INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros)
            SELECT id, created_ms, 'opening', cash_micros, cash_micros FROM players WHERE cash_micros <> 0;
        """,
        Rewards.RewardsState.Schema,
        Social.SocialSchema.Step,
        // Tour-group shares are collected by their receiver in its own turn, through the cash ledger; every
        // request looks for its player's waiting shares, so those have an index of their own.
        """
        ALTER TABLE friend_earnings ADD COLUMN collected INTEGER NOT NULL DEFAULT 0;
        CREATE INDEX friend_earnings_waiting ON friend_earnings(player_id) WHERE collected = 0;
        """,
        // The wallet: how many cash-outs a player made, its payout accounts, the queued and answered payouts, and
        // the messages they leave.
        """
        ALTER TABLE players ADD COLUMN cash_count INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN abroad_account TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN abroad_account2 TEXT NOT NULL DEFAULT '';
        """ + Wallet.Payouts.Schema + Wallet.WalletNews.Schema,
        // Sessions are told apart by the order a player's were issued in, which both engines can keep; the file's
        // hidden row numbers did that before.
        "ALTER TABLE sessions ADD COLUMN issued INTEGER NOT NULL DEFAULT 0;",
        // Scheduled work runs on one of the servers sharing a database: the one holding its lease.
        Leases.Schema,
        // Servers sharing a database each own some players, and keep those in memory; a kept copy is written back
        // only over the row version it was read at. PostgreSQL counts the version up in every update of the row,
        // whoever makes it, so no writer can forget to. SQLite has one writer, which learns of outside writes
        // from the file itself, so it has no need of the count.
        new Step(PlayerOwners.Schema + "ALTER TABLE players ADD COLUMN version INTEGER NOT NULL DEFAULT 0;", PostgresOnly: """
            CREATE FUNCTION players_next_version() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN
                NEW.version := OLD.version + 1;
                RETURN NEW;
            END $$;
            CREATE TRIGGER players_version BEFORE UPDATE ON players FOR EACH ROW EXECUTE FUNCTION players_next_version();
            """),
    ];

    /// <summary>One schema step in SQLite's words, and what PostgreSQL alone runs after it.</summary>
    private readonly record struct Step(string Both, string? PostgresOnly = null)
    {
        public static implicit operator Step(string both) => new(both);

        public string For(SqlDialect dialect) =>
            dialect.IsPostgres && PostgresOnly is not null ? dialect.Schema(Both) + "\n" + PostgresOnly : dialect.Schema(Both);
    }

    public static int LatestVersion => Steps.Length;

    public static void Apply(DbConnection conn)
    {
        var dialect = SqlDialect.Of(conn);
        int version = dialect.SchemaVersion(conn);
        if (version > Steps.Length)
            throw new InvalidOperationException($"database schema {version} is newer than this server ({Steps.Length})");
        for (int step = version; step < Steps.Length; step++)
        {
            using var tx = conn.BeginTransaction();
            Database.Execute(conn, Steps[step].For(dialect), tx);
            dialect.SetSchemaVersion(conn, tx, step + 1);
            tx.Commit();
        }
    }

    public static int CurrentVersion(DbConnection conn) => SqlDialect.Of(conn).SchemaVersion(conn);
}
