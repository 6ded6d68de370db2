/*
 * Serves lookups by project id out of ReadCache, loading from the database only through the
 * delegates it hands to the cache. Projects and switches are each loaded whole into one dictionary
 * under a fixed key, while placements and network records are queried per project and cached under
 * a tuple key. Each load opens its own connection and disposes it before the answer is stored. The
 * lists and dictionaries handed out are the cached objects themselves, shared between requests, so
 * callers must not change them.
 */
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Data;

/// Reads a project's identity, switches, placements and network lists. Whole tables are cached
/// (they hold a few rows per project), so a request never costs a query once they are loaded.
internal sealed class ProjectStore(BackendDatabase database, ReadCache cache)
{
    public ProjectRow? FindProject(int projectId) => Projects().GetValueOrDefault(projectId);

    /// <summary>
    /// Built from the cached projects but kept as its own entry with its own age. A refresh of this
    /// list can therefore still see the older project dictionary.
    /// </summary>
    public IReadOnlyList<string> AllSignatures() =>
        cache.Get("signatures", () => Projects().Values.Select(p => p.Signature).ToList());

    /// <summary>
    /// Null when the project has no record for that platform; the platform text must match the
    /// stored one exactly, case included.
    /// </summary>
    public ProjectVariables? FindSwitches(int projectId, string platform) =>
        Switches().GetValueOrDefault((projectId, platform));

    public IReadOnlyList<PlacementRecord> Placements(int projectId) =>
        cache.Get(("placements", projectId), () =>
        {
            using var connection = database.Open();
            // Any non-zero use becomes 1, so a stored 5 reads as 1. The placement name settles
            // equal sort indexes.
            return connection.Query(
                """
                SELECT placement, placement_type, use FROM placements
                WHERE project_id = @id ORDER BY sort_index, placement
                """,
                r => new PlacementRecord(r.GetString(0), r.GetString(1), r.GetInt32(2) != 0 ? 1 : 0),
                ("@id", projectId));
        });

    /// All networks of all lists, list after list, each list in the order its networks are tried.
    public IReadOnlyList<NetworkRecord> NetworkRecords(int projectId) =>
        cache.Get(("networks", projectId), () =>
        {
            using var connection = database.Open();
            // The inner join leaves out lists without entries. Ordering by l.id before position
            // keeps two lists with the same sort_index from mixing their networks.
            return connection.Query(
                """
                SELECT l.placement, l.iteration_type, l.ad_type, e.position, e.network, l.id
                FROM network_lists l JOIN network_list_entries e ON e.list_id = l.id
                WHERE l.project_id = @id
                ORDER BY l.sort_index, l.id, e.position
                """,
                r => new NetworkRecord(
                    r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetString(4), r.GetInt32(5)),
                ("@id", projectId));
        });

    // Made once rather than per call: every game request reads these two.
    private readonly Func<Dictionary<int, ProjectRow>> readProjects = () => ReadProjects(database);
    /// <summary>
    /// ReadSwitches is static and is handed the database because a field initialiser cannot call an
    /// instance method.
    /// </summary>
    private readonly Func<Dictionary<(int, string), ProjectVariables>> readSwitches = () => ReadSwitches(database);

    private Dictionary<int, ProjectRow> Projects() => cache.Get("projects", readProjects);

    private Dictionary<(int, string), ProjectVariables> Switches() => cache.Get("switches", readSwitches);

    private static Dictionary<int, ProjectRow> ReadProjects(BackendDatabase database)
    {
        using var connection = database.Open();
        return connection.Query(
            "SELECT id, name, signature, brand, category FROM projects",
            r => new ProjectRow(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)))
            .ToDictionary(p => p.Id);
    }

    /// <summary>
    /// ToDictionary throws on a duplicate key; the table's primary key on project_id and platform
    /// rules that out.
    /// </summary>
    private static Dictionary<(int, string), ProjectVariables> ReadSwitches(BackendDatabase database)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT project_id, platform, test_ads, show_ads, show_cross_promo, enable_log, campaign_type,
                campaign_override
            FROM project_platforms
            """,
            r => (Key: (r.GetInt32(0), r.GetString(1)), Switches: new ProjectVariables(
                r.GetInt32(2) != 0, r.GetInt32(3) != 0, r.GetInt32(4) != 0, r.GetInt32(5) != 0, r.GetInt32(6),
                r.GetInt32(7))))
            .ToDictionary(row => row.Key, row => row.Switches);
    }
}
