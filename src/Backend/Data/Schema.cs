/*
 * Builds the table creation script from one constant, with two placeholders for the id columns
 * whose definition differs between databases. Each statement uses IF NOT EXISTS, so running the
 * script again leaves existing tables and their rows alone; for the same reason a column changed
 * here does not reach a table that already exists. Referenced tables come before the tables that
 * point at them, and new ones must keep that order.
 */
namespace MerrowInteractive.Backend.Data;

/// The tables of the backend, the same on SQLite and PostgreSQL but for the generated ids.
/// Names of enumerations are stored as their wire text, switches as 0 or 1.
internal static class Schema
{
    /// <summary>
    /// Returns all statements as one text for the given dialect. Neither placeholder occurs inside
    /// the other, so the order of the two replacements does not matter: network_lists takes {id},
    /// analytics_events takes {bigid}.
    /// </summary>
    public static string For(SqlDialect dialect) =>
        Sql.Replace("{bigid}", dialect.BigIdentityColumn, StringComparison.Ordinal)
            .Replace("{id}", dialect.IdentityColumn, StringComparison.Ordinal);

    /// <summary>
    /// The keys carry rules that the stores rely on. CHECK (id = 1) limits seed_state and
    /// studio_account to a single row. A project has one network list per ad type and placement,
    /// and promotes a game once. Positions are unique within a network list and within a game's
    /// messages, so old rows must go before new ones take their numbers; in cross_promotions and
    /// promo_assets equal positions are allowed. The foreign keys have no cascade, so child rows
    /// are deleted before their parent. A null client_ts is allowed, and StatisticsStore then
    /// counts by received_at.
    /// </summary>
    private const string Sql = """
        CREATE TABLE IF NOT EXISTS seed_state (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            version INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS projects (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            signature TEXT NOT NULL,
            brand TEXT NOT NULL,
            category TEXT NOT NULL,
            bundle_id TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS project_platforms (
            project_id INTEGER NOT NULL REFERENCES projects(id),
            platform TEXT NOT NULL,
            test_ads INTEGER NOT NULL,
            show_ads INTEGER NOT NULL,
            show_cross_promo INTEGER NOT NULL,
            enable_log INTEGER NOT NULL,
            campaign_type INTEGER NOT NULL,
            campaign_override INTEGER NOT NULL,
            PRIMARY KEY (project_id, platform)
        );
        CREATE TABLE IF NOT EXISTS placements (
            project_id INTEGER NOT NULL REFERENCES projects(id),
            sort_index INTEGER NOT NULL,
            placement TEXT NOT NULL,
            placement_type TEXT NOT NULL,
            use INTEGER NOT NULL,
            PRIMARY KEY (project_id, placement)
        );
        CREATE TABLE IF NOT EXISTS network_lists (
            id {id},
            project_id INTEGER NOT NULL REFERENCES projects(id),
            sort_index INTEGER NOT NULL,
            ad_type INTEGER NOT NULL,
            placement TEXT NOT NULL,
            iteration_type TEXT NOT NULL,
            UNIQUE (project_id, ad_type, placement)
        );
        CREATE TABLE IF NOT EXISTS network_list_entries (
            list_id INTEGER NOT NULL REFERENCES network_lists(id),
            position INTEGER NOT NULL,
            network TEXT NOT NULL,
            PRIMARY KEY (list_id, position)
        );
        CREATE TABLE IF NOT EXISTS promoted_games (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS promoted_game_stores (
            game_id INTEGER NOT NULL REFERENCES promoted_games(id),
            platform TEXT NOT NULL,
            store_link TEXT NOT NULL,
            PRIMARY KEY (game_id, platform)
        );
        CREATE TABLE IF NOT EXISTS promo_messages (
            game_id INTEGER NOT NULL REFERENCES promoted_games(id),
            position INTEGER NOT NULL,
            message TEXT NOT NULL,
            PRIMARY KEY (game_id, position)
        );
        CREATE TABLE IF NOT EXISTS cross_promotions (
            project_id INTEGER NOT NULL REFERENCES projects(id),
            game_id INTEGER NOT NULL REFERENCES promoted_games(id),
            position INTEGER NOT NULL,
            PRIMARY KEY (project_id, game_id)
        );
        CREATE TABLE IF NOT EXISTS promo_assets (
            game_id INTEGER NOT NULL REFERENCES promoted_games(id),
            position INTEGER NOT NULL,
            ad_type INTEGER NOT NULL,
            orientation TEXT NULL,
            file_name TEXT NOT NULL,
            PRIMARY KEY (game_id, file_name)
        );
        CREATE TABLE IF NOT EXISTS analytics_events (
            id {bigid},
            game_key TEXT NOT NULL,
            category TEXT NOT NULL,
            user_id TEXT NULL,
            session_id TEXT NULL,
            client_ts BIGINT NULL,
            received_at BIGINT NOT NULL,
            body TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS analytics_events_by_time ON analytics_events (game_key, client_ts);
        CREATE TABLE IF NOT EXISTS studio_account (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            password_hash TEXT NOT NULL,
            failed_attempts INTEGER NOT NULL,
            locked_until BIGINT NOT NULL
        );
        """;
}
