namespace Pawtrek.Server.Social;

/// <summary>
/// The tables of the social side. They sit beside the players table rather than in it, so a player's
/// record stays one row of its own data and the links between players are read with plain joins.
/// Each statement may run again over a database that already has it (a schema taken back to an older version).
/// </summary>
public static class SocialSchema
{
    public const string Step =
        """
        CREATE TABLE IF NOT EXISTS friend_links (
            player_id INTEGER PRIMARY KEY REFERENCES players(id),
            inviter_id INTEGER NOT NULL REFERENCES players(id),
            created_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS friend_links_by_inviter ON friend_links(inviter_id);
        CREATE TABLE IF NOT EXISTS friend_earnings (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            from_player_id INTEGER NOT NULL REFERENCES players(id),
            level INTEGER NOT NULL,
            at_ms INTEGER NOT NULL,
            reason TEXT NOT NULL,
            amount REAL NOT NULL
        );
        CREATE INDEX IF NOT EXISTS friend_earnings_by_player ON friend_earnings(player_id, id);
        CREATE INDEX IF NOT EXISTS friend_earnings_by_source ON friend_earnings(player_id, from_player_id);
        CREATE TABLE IF NOT EXISTS news (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL,
            kind TEXT NOT NULL,
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS news_by_player ON news(player_id, id);
        CREATE TABLE IF NOT EXISTS news_seen (
            player_id INTEGER PRIMARY KEY REFERENCES players(id),
            last_id INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS simulated_players (
            player_id INTEGER PRIMARY KEY REFERENCES players(id),
            persona INTEGER NOT NULL
        );
        CREATE UNIQUE INDEX IF NOT EXISTS players_by_invite_code ON players(invite_code) WHERE invite_code <> 0;
        CREATE INDEX IF NOT EXISTS players_by_gold ON players(gold);
        """;
}
