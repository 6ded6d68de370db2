/*
 * Turns plain arguments into INSERT statements for projects, network lists and promoted games, all
 * run on the one transaction handed to the constructor. Nothing here commits or rolls back: the
 * caller owns the transaction, and rows become lasting only when it commits. Checks come before
 * the SQL in each method that has them, so a refused value throws without that call having written
 * anything. Ids tie the calls together: those of projects and games are picked by the caller,
 * while a network list's id comes from the database. ReadCache is not touched, so CatalogueStore
 * can go on serving older rows for a while after the commit.
 */
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Wire;
using System.Data.Common;

namespace MerrowInteractive.Backend.Data;

/// Writes projects and the promotion catalogue inside one transaction. Every value is checked
/// against what the game can read back, so a bad row fails here rather than in a player's game.
internal sealed class CatalogueWriter(DbTransaction transaction)
{
    public void AddProject(int id, string name, string signature, string brand, string category, string bundleId)
    {
        RequirePositive(id, "project id");
        ArgumentException.ThrowIfNullOrWhiteSpace(signature);
        RequireMember(WireNames.Brands, brand, "brand");
        RequireMember(WireNames.Categories, category, "category");
        transaction.Execute(
            """
            INSERT INTO projects (id, name, signature, brand, category, bundle_id)
            VALUES (@id, @name, @signature, @brand, @category, @bundle)
            """,
            ("@id", id), ("@name", name), ("@signature", signature), ("@brand", brand), ("@category", category),
            ("@bundle", bundleId));
    }

    public void AddPlatform(int projectId, string platform, ProjectVariables switches)
    {
        RequireMember(WireNames.Platforms, platform, "platform");
        transaction.Execute(
            """
            INSERT INTO project_platforms (project_id, platform, test_ads, show_ads, show_cross_promo, enable_log,
                campaign_type, campaign_override)
            VALUES (@id, @platform, @test, @show, @cross, @log, @campaign, @override)
            """,
            ("@id", projectId), ("@platform", platform), ("@test", Flag(switches.TestAds)), ("@show", Flag(switches.ShowAds)),
            ("@cross", Flag(switches.ShowCrossPromo)), ("@log", Flag(switches.EnableLog)), ("@campaign", switches.CampaignType),
            ("@override", switches.CampaignOverride));
    }

    public void AddPlacement(int projectId, int sortIndex, PlacementRecord placement)
    {
        RequireMember(WireNames.PlacementNames, placement.Placement, "placement");
        RequireMember(WireNames.PlacementTypes, placement.PlacementType, "placement type");
        transaction.Execute(
            """
            INSERT INTO placements (project_id, sort_index, placement, placement_type, use)
            VALUES (@id, @sort, @placement, @type, @use)
            """,
            ("@id", projectId), ("@sort", sortIndex), ("@placement", placement.Placement),
            ("@type", placement.PlacementType), ("@use", placement.Use));
    }

    /// Adds one network list and answers its id, which becomes the records' NetworkListId.
    public int AddNetworkList(
        int projectId, int sortIndex, int adType, string placement, string iterationType, IReadOnlyList<string> networks)
    {
        RequireMember(WireNames.PlacementNames, placement, "placement");
        // Runs before the first insert, so a refused list leaves no header row without entries in
        // the transaction.
        CheckNetworkList(adType, iterationType, networks);

        // RETURNING hands back the new id from the insert itself, with no second query. The scalar
        // arrives as an object whose integer width depends on the provider (SQLite gives a 64-bit
        // value), so it is converted rather than cast; an id beyond the int range would throw.
        var listId = Convert.ToInt32(transaction.Scalar(
            """
            INSERT INTO network_lists (project_id, sort_index, ad_type, placement, iteration_type)
            VALUES (@id, @sort, @type, @placement, @iteration) RETURNING id
            """,
            ("@id", projectId), ("@sort", sortIndex), ("@type", adType), ("@placement", placement),
            ("@iteration", iterationType)), System.Globalization.CultureInfo.InvariantCulture);

        // The caller's order is kept as positions counted from 1: three networks are stored at 1,
        // 2 and 3.
        for (var i = 0; i < networks.Count; i++)
        {
            transaction.Execute(
                "INSERT INTO network_list_entries (list_id, position, network) VALUES (@list, @position, @network)",
                ("@list", listId), ("@position", i + 1), ("@network", networks[i]));
        }
        return listId;
    }

    /// A list of a kind that has lists, walked in a known way, of one or more networks of that kind.
    public static void CheckNetworkList(int adType, string iterationType, IReadOnlyList<string> networks)
    {
        // The advert type picks the set of networks allowed further down, so a type without an
        // entry is refused first.
        if (!WireNames.NetworksByAdType.TryGetValue(adType, out var allowed))
            throw new ArgumentException($"Advert type {adType} has no network lists.", nameof(adType));
        RequireMember(WireNames.IterationTypes, iterationType, "iteration type");
        // An empty list would pass the loop below unnoticed and be stored as a header with no
        // entries.
        if (networks.Count == 0)
            throw new ArgumentException("A network list needs at least one network.", nameof(networks));
        foreach (var network in networks)
            RequireMember(allowed, network, $"network of advert type {adType}");
    }

    public void AddPromotedGame(int gameId, string name)
    {
        // AssetFolder.PathOf refuses ids of zero or less, so a game stored under one could never
        // have its files written.
        RequirePositive(gameId, "promoted game id");
        transaction.Execute(
            "INSERT INTO promoted_games (id, name) VALUES (@id, @name)",
            ("@id", gameId), ("@name", WireText.Require(name, "game name")));
    }

    /// <summary>
    /// CatalogueStore joins on this row, so a game without one for a platform drops out of that
    /// platform's game list, sentences and assets alike.
    /// </summary>
    public void AddStoreLink(int gameId, string platform, string storeLink)
    {
        RequireMember(WireNames.Platforms, platform, "platform");
        transaction.Execute(
            "INSERT INTO promoted_game_stores (game_id, platform, store_link) VALUES (@id, @platform, @link)",
            ("@id", gameId), ("@platform", platform), ("@link", WireText.Require(storeLink, "store link")));
    }

    public void AddPromoMessage(int gameId, int position, string message)
    {
        transaction.Execute(
            "INSERT INTO promo_messages (game_id, position, message) VALUES (@id, @position, @message)",
            ("@id", gameId), ("@position", position), ("@message", WireText.Require(message, "promo sentence")));
    }

    /// <summary>
    /// Reads sort by position and then by game id, so equal positions are allowed for in the
    /// ordering: games 7 and 5 both at position 2 come back as 5, 7.
    /// </summary>
    public void AddCrossPromotion(int projectId, int gameId, int position)
    {
        transaction.Execute(
            "INSERT INTO cross_promotions (project_id, game_id, position) VALUES (@project, @game, @position)",
            ("@project", projectId), ("@game", gameId), ("@position", position));
    }

    /// Orientation is null for assets that suit both (icons, banners, videos).
    public void AddAsset(int gameId, int position, int adType, AdOrientation? orientation, string fileName)
    {
        // The same rule guards AssetFolder.PathOf, so a stored name can also be turned into a
        // path. "icon.png" passes; "Icon.png" and "icon.old.png" do not.
        if (!AssetFileName.IsValid(fileName))
            throw new ArgumentException($"\"{fileName}\" is not a valid asset file name.", nameof(fileName));
        // Orientation is stored as the enum member's name, which CatalogueStore compares with its
        // own ToString(); renaming a member would hide the rows already stored. A null matches
        // whichever orientation is asked for.
        transaction.Execute(
            """
            INSERT INTO promo_assets (game_id, position, ad_type, orientation, file_name)
            VALUES (@id, @position, @type, @orientation, @file)
            """,
            ("@id", gameId), ("@position", position), ("@type", adType), ("@orientation", orientation?.ToString()),
            ("@file", fileName));
    }

    /// <summary>
    /// The switches are stored as the numbers 1 and 0, not as booleans.
    /// </summary>
    private static int Flag(bool on) => on ? 1 : 0;

    /// <summary>
    /// The last argument serves twice: as the wording of the message and as the exception's
    /// parameter name.
    /// </summary>
    private static void RequireMember(IReadOnlyList<string> members, string value, string what)
    {
        if (!WireNames.IsMember(members, value))
            throw new ArgumentException($"\"{value}\" is not a {what} the game knows.", what);
    }

    private static void RequirePositive(int id, string what)
    {
        if (id <= 0)
            throw new ArgumentOutOfRangeException(what, id, $"A {what} is a positive number.");
    }
}
