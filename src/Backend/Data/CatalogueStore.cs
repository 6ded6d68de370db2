using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Data;

/// Reads the promoted games, their promo sentences and their advert assets.
/// A game counts on a platform only when it has a store link there.
internal sealed class CatalogueStore(BackendDatabase database)
{
    public IReadOnlyList<int> PromotedGames(int projectId, string platform)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT c.game_id FROM cross_promotions c
            JOIN promoted_game_stores s ON s.game_id = c.game_id AND s.platform = $platform
            WHERE c.project_id = $id ORDER BY c.position, c.game_id
            """,
            r => r.GetInt32(0), ("$id", projectId), ("$platform", platform));
    }

    public IReadOnlyList<PromoTextRecord> PromoTexts(int projectId, string platform)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT m.game_id, m.message FROM cross_promotions c
            JOIN promoted_game_stores s ON s.game_id = c.game_id AND s.platform = $platform
            JOIN promo_messages m ON m.game_id = c.game_id
            WHERE c.project_id = $id ORDER BY c.position, c.game_id, m.position
            """,
            r => new PromoTextRecord(r.GetInt32(0), r.GetString(1)), ("$id", projectId), ("$platform", platform));
    }

    /// The assets of one game on one platform: pictures of the given orientation and every
    /// asset that has none (icons, banners, videos).
    public IReadOnlyList<AssetRow> Assets(int gameId, string platform, AdOrientation orientation)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT g.id, g.name, a.ad_type, a.file_name, s.store_link FROM promoted_games g
            JOIN promoted_game_stores s ON s.game_id = g.id AND s.platform = $platform
            JOIN promo_assets a ON a.game_id = g.id
            WHERE g.id = $id AND (a.orientation IS NULL OR a.orientation = $orientation)
            ORDER BY a.position, a.file_name
            """,
            r => new AssetRow(r.GetInt32(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetString(4)),
            ("$id", gameId), ("$platform", platform), ("$orientation", orientation.ToString()));
    }

    public bool IsListedAsset(int gameId, string fileName)
    {
        using var connection = database.Open();
        return connection.Query(
            "SELECT 1 FROM promo_assets WHERE game_id = $id AND file_name = $file",
            r => r.GetInt32(0), ("$id", gameId), ("$file", fileName)).Count > 0;
    }
}
