/*
 * Reads and edits the catalogue for the console. The reading methods query the database directly,
 * so the console sees committed rows and not cached ones. Each editing method passes its steps to
 * Change, which runs them in one transaction, commits and then clears the shared ReadCache; an
 * exception from any step undoes them all. Edits mostly delete the old rows and add new ones
 * through CatalogueWriter, carrying over whatever must survive, such as a sort index or a
 * position, before the delete.
 */
using System.Data.Common;
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Data;

/// The console's changes to a project and to the promoted games. Every change is one
/// transaction checked by the catalogue writer's rules, and clears the read cache, so the game's
/// next fetch sees it.
internal sealed class StudioStore(BackendDatabase database, ReadCache cache)
{
    /// <summary>
    /// Networks are in the order of their stored positions, first one first.
    /// </summary>
    public sealed record NetworkList(int Id, int AdType, string Placement, string IterationType, IReadOnlyList<string> Networks);

    public sealed record GameRow(int Id, string Name);

    public sealed record GameDetails(
        int Id, string Name, IReadOnlyDictionary<string, string> StoreLinks, IReadOnlyList<string> Messages,
        IReadOnlyList<(int AdType, string? Orientation, string FileName)> Assets);

    public IReadOnlyList<ProjectRow> Projects()
    {
        using var connection = database.Open();
        return connection.Query("SELECT id, name, signature, brand, category FROM projects ORDER BY id",
            r => new ProjectRow(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)));
    }

    /// <summary>
    /// Runs two queries on one connection, entries first, and joins them in memory.
    /// </summary>
    public IReadOnlyList<NetworkList> NetworkLists(int projectId)
    {
        using var connection = database.Open();
        // The lookup keeps the position order within each list and yields an empty sequence for an
        // unknown key.
        var entries = connection.Query(
            "SELECT e.list_id, e.network FROM network_list_entries e JOIN network_lists l ON l.id = e.list_id " +
            "WHERE l.project_id = @id ORDER BY e.list_id, e.position",
            r => (List: r.GetInt32(0), Network: r.GetString(1)), ("@id", projectId)).ToLookup(e => e.List, e => e.Network);
        // A list without entries therefore still appears here with no networks, unlike in
        // ProjectStore.NetworkRecords, whose join leaves it out.
        return connection.Query(
            "SELECT id, ad_type, placement, iteration_type FROM network_lists WHERE project_id = @id ORDER BY sort_index, id",
            r => new NetworkList(r.GetInt32(0), r.GetInt32(1), r.GetString(2), r.GetString(3), [.. entries[r.GetInt32(0)]]),
            ("@id", projectId));
    }

    public void SetSwitches(int projectId, string platform, ProjectVariables switches) =>
        Change(transaction =>
        {
            // Deleting first makes this work for a platform with or without a record. If the new
            // switches are refused, the rollback brings the old row back.
            transaction.Execute("DELETE FROM project_platforms WHERE project_id = @id AND platform = @platform",
                ("@id", projectId), ("@platform", platform));
            new CatalogueWriter(transaction).AddPlatform(projectId, platform, switches);
        });

    public void SetPlacement(int projectId, PlacementRecord placement) =>
        Change(transaction =>
        {
            // The sort index is read before the delete because PlacementRecord does not carry it;
            // without this the placement would lose its place in the project's order.
            var sort = transaction.Query(
                "SELECT sort_index FROM placements WHERE project_id = @id AND placement = @placement",
                r => r.GetInt32(0), ("@id", projectId), ("@placement", placement.Placement));
            // Only existing placements can be changed, so an unknown name is refused and not
            // created.
            if (sort.Count == 0)
                throw new ArgumentException($"Project {projectId} has no placement {placement.Placement}.");
            transaction.Execute("DELETE FROM placements WHERE project_id = @id AND placement = @placement",
                ("@id", projectId), ("@placement", placement.Placement));
            new CatalogueWriter(transaction).AddPlacement(projectId, sort[0], placement);
        });

    /// The list keeps its id, kind and placement; its iteration and networks are replaced.
    public void SetNetworkList(int projectId, int listId, string iterationType, IReadOnlyList<string> networks) =>
        Change(transaction =>
        {
            // Matching on both ids refuses a list that belongs to another project. The stored ad
            // type is needed for the check below.
            var list = transaction.Query(
                "SELECT ad_type FROM network_lists WHERE id = @list AND project_id = @id",
                r => r.GetInt32(0), ("@list", listId), ("@id", projectId));
            if (list.Count == 0)
                throw new ArgumentException($"Project {projectId} has no network list {listId}.");
            // The statements below write to the tables directly, so this call is what applies the
            // writer's rules to them.
            CatalogueWriter.CheckNetworkList(list[0], iterationType, networks);
            transaction.Execute("UPDATE network_lists SET iteration_type = @iteration WHERE id = @list",
                ("@iteration", iterationType), ("@list", listId));
            // Old entries go first, since (list_id, position) is the primary key and the new ones
            // reuse the same numbers.
            transaction.Execute("DELETE FROM network_list_entries WHERE list_id = @list", ("@list", listId));
            for (var i = 0; i < networks.Count; i++)
            {
                // Positions start at 1: networks[0] is stored at position 1, networks[1] at 2.
                transaction.Execute(
                    "INSERT INTO network_list_entries (list_id, position, network) VALUES (@list, @position, @network)",
                    ("@list", listId), ("@position", i + 1), ("@network", networks[i]));
            }
        });

    public IReadOnlyList<GameRow> Games()
    {
        using var connection = database.Open();
        return connection.Query("SELECT id, name FROM promoted_games ORDER BY id", r => new GameRow(r.GetInt32(0), r.GetString(1)));
    }

    /// <summary>
    /// Returns null for an unknown id. A known game without links, messages or assets has empty
    /// collections.
    /// </summary>
    public GameDetails? Game(int gameId)
    {
        using var connection = database.Open();
        var name = connection.Query("SELECT name FROM promoted_games WHERE id = @id", r => r.GetString(0), ("@id", gameId));
        if (name.Count == 0)
            return null;
        // Platforms are unique per game by the table's key, so ToDictionary meets no duplicate.
        var links = connection.Query("SELECT platform, store_link FROM promoted_game_stores WHERE game_id = @id",
            r => (r.GetString(0), r.GetString(1)), ("@id", gameId)).ToDictionary(l => l.Item1, l => l.Item2);
        var messages = connection.Query("SELECT message FROM promo_messages WHERE game_id = @id ORDER BY position",
            r => r.GetString(0), ("@id", gameId));
        var assets = connection.Query(
            "SELECT ad_type, orientation, file_name FROM promo_assets WHERE game_id = @id ORDER BY position, file_name",
            r => (r.GetInt32(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetString(2)), ("@id", gameId));
        return new GameDetails(gameId, name[0], links, messages, assets);
    }

    /// A new game is promoted by every project, after the games it promotes already.
    public void AddGame(int gameId, string name) =>
        Change(transaction =>
        {
            // The game row must exist before the promotions that refer to it.
            var writer = new CatalogueWriter(transaction);
            writer.AddPromotedGame(gameId, name);
            foreach (var project in transaction.Query("SELECT id FROM projects", r => r.GetInt32(0)))
            {
                // One past the project's highest position: with 1 to 3 in use the game gets 4, and
                // a project promoting nothing starts at 1. The conversion is there because the
                // integer type of a scalar depends on the database provider.
                var position = Convert.ToInt32(transaction.Scalar(
                    "SELECT COALESCE(MAX(position), 0) + 1 FROM cross_promotions WHERE project_id = @id", ("@id", project)),
                    System.Globalization.CultureInfo.InvariantCulture);
                writer.AddCrossPromotion(project, gameId, position);
            }
        });

    /// Replaces the name, the store links (a platform without one drops the game there) and the sentences.
    public void UpdateGame(int gameId, string name, IReadOnlyDictionary<string, string> storeLinks, IReadOnlyList<string> messages) =>
        Change(transaction =>
        {
            // The count of updated rows doubles as the check that the game exists, before anything
            // is deleted.
            var renamed = transaction.Execute("UPDATE promoted_games SET name = @name WHERE id = @id",
                ("@name", WireText.Require(name, "game name")), ("@id", gameId));
            if (renamed == 0)
                throw new ArgumentException($"There is no promoted game {gameId}.");
            // Links and messages are rewritten whole from the arguments, so a caller has to pass
            // the ones to keep as well. An empty message list leaves the game without sentences.
            transaction.Execute("DELETE FROM promoted_game_stores WHERE game_id = @id", ("@id", gameId));
            transaction.Execute("DELETE FROM promo_messages WHERE game_id = @id", ("@id", gameId));
            var writer = new CatalogueWriter(transaction);
            foreach (var (platform, link) in storeLinks)
                writer.AddStoreLink(gameId, platform, link);
            for (var i = 0; i < messages.Count; i++)
                writer.AddPromoMessage(gameId, i + 1, messages[i]);
        });

    /// <summary>
    /// An unknown id deletes nothing and raises no error.
    /// </summary>
    public void RemoveGame(int gameId) =>
        Change(transaction =>
        {
            // Rows that refer to the game go before the game itself, or the foreign keys would
            // refuse the last delete. A new table with a game_id belongs in this array. Table
            // names cannot be parameters; these come from the fixed array.
            foreach (var table in new[] { "cross_promotions", "promo_assets", "promo_messages", "promoted_game_stores" })
                transaction.Execute($"DELETE FROM {table} WHERE game_id = @id", ("@id", gameId));
            transaction.Execute("DELETE FROM promoted_games WHERE id = @id", ("@id", gameId));
        });

    /// Lists the file under the game in place of the names it replaces (the same file under
    /// another name or format), keeping the replaced file's place in the game's order.
    public void SetAsset(int gameId, int adType, AdOrientation? orientation, string fileName, IReadOnlyList<string> replaces) =>
        Change(transaction =>
        {
            // Stays null until a replaced row is found, which tells a replacement from a new file.
            int? position = null;
            foreach (var replaced in replaces.Append(fileName).Distinct())
            {
                // With several rows replaced the smallest position wins: old files at 4 and 2 put
                // the new one at 2.
                if (transaction.Scalar("SELECT position FROM promo_assets WHERE game_id = @id AND file_name = @file",
                        ("@id", gameId), ("@file", replaced)) is { } found and not DBNull)
                    position = Math.Min(position ?? int.MaxValue, Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture));
                // The file's own name is among those deleted, because (game_id, file_name) is the
                // primary key and adding it again would collide.
                transaction.Execute("DELETE FROM promo_assets WHERE game_id = @id AND file_name = @file",
                    ("@id", gameId), ("@file", replaced));
            }
            // Nothing was replaced, so the file goes to the end; MAX over no rows is NULL, which
            // makes the first asset 1.
            position ??= Convert.ToInt32(transaction.Scalar(
                "SELECT COALESCE(MAX(position), 0) + 1 FROM promo_assets WHERE game_id = @id", ("@id", gameId)),
                System.Globalization.CultureInfo.InvariantCulture);
            new CatalogueWriter(transaction).AddAsset(gameId, position.Value, adType, orientation, fileName);
        });

    /// <summary>
    /// The one way to write in this class. The delegate must use the transaction it is given, and
    /// must not commit it.
    /// </summary>
    private void Change(Action<DbTransaction> change)
    {
        // If the delegate throws, the transaction is disposed without a commit, which rolls it
        // back, and the cache is left as it was.
        using (var connection = database.Open())
        using (var transaction = connection.BeginTransaction())
        {
            change(transaction);
            transaction.Commit();
        }
        // Must come after the commit: cleared earlier, a request in between could load the old
        // rows again and keep them as current.
        cache.Clear();
    }
}
