using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Data;

/// Reads the promoted games, their promo sentences and their advert assets.
/// A game counts on a platform only when it has a store link there. Answers are cached by
/// project and platform (both checked before they get here) or as a whole, never by a number
/// straight from a request.
internal sealed class CatalogueStore(BackendDatabase database, ReadCache cache)
{
    public IReadOnlyList<int> PromotedGames(int projectId, string platform) =>
        cache.Get(("promoted", projectId, platform), () =>
        {
            using var connection = database.Open();
            return connection.Query(
                """
                SELECT c.game_id FROM cross_promotions c
                JOIN promoted_game_stores s ON s.game_id = c.game_id AND s.platform = @platform
                WHERE c.project_id = @id ORDER BY c.position, c.game_id
                """,
                r => r.GetInt32(0), ("@id", projectId), ("@platform", platform));
        });

    public IReadOnlyList<PromoTextRecord> PromoTexts(int projectId, string platform) =>
        cache.Get(("texts", projectId, platform), () =>
        {
            using var connection = database.Open();
            return connection.Query(
                """
                SELECT m.game_id, m.message FROM cross_promotions c
                JOIN promoted_game_stores s ON s.game_id = c.game_id AND s.platform = @platform
                JOIN promo_messages m ON m.game_id = c.game_id
                WHERE c.project_id = @id ORDER BY c.position, c.game_id, m.position
                """,
                r => new PromoTextRecord(r.GetInt32(0), r.GetString(1)), ("@id", projectId), ("@platform", platform));
        });

    /// The assets of one game on one platform: pictures of the given orientation and every
    /// asset that has none (icons, banners, videos).
    public IReadOnlyList<AssetRow> Assets(int gameId, string platform, AdOrientation orientation) =>
        AssetsByGame(platform, orientation).GetValueOrDefault(gameId) ?? [];

    public bool IsListedAsset(int gameId, string fileName) => ListedAssets().Contains((gameId, fileName));

    private Dictionary<int, List<AssetRow>> AssetsByGame(string platform, AdOrientation orientation) =>
        cache.Get(("assets", platform, orientation), () =>
        {
            using var connection = database.Open();
            return connection.Query(
                """
                SELECT g.id, g.name, a.ad_type, a.file_name, s.store_link FROM promoted_games g
                JOIN promoted_game_stores s ON s.game_id = g.id AND s.platform = @platform
                JOIN promo_assets a ON a.game_id = g.id
                WHERE a.orientation IS NULL OR a.orientation = @orientation
                ORDER BY g.id, a.position, a.file_name
                """,
                r => new AssetRow(r.GetInt32(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetString(4)),
                ("@platform", platform), ("@orientation", orientation.ToString()))
                .GroupBy(a => a.GameId).ToDictionary(g => g.Key, g => g.ToList());
        });

    private HashSet<(int, string)> ListedAssets() =>
        cache.Get("listed", () =>
        {
            using var connection = database.Open();
            return connection.Query("SELECT game_id, file_name FROM promo_assets", r => (r.GetInt32(0), r.GetString(1)))
                .ToHashSet();
        });
}
