using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Data;

/// Reads a project's identity, switches, placements and network lists.
internal sealed class ProjectStore(BackendDatabase database)
{
    public ProjectRow? FindProject(int projectId)
    {
        using var connection = database.Open();
        return connection.Query(
            "SELECT id, name, signature, brand, category FROM projects WHERE id = $id",
            r => new ProjectRow(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)),
            ("$id", projectId)).SingleOrDefault();
    }

    public IReadOnlyList<string> AllSignatures()
    {
        using var connection = database.Open();
        return connection.Query("SELECT signature FROM projects", r => r.GetString(0));
    }

    public ProjectVariables? FindSwitches(int projectId, string platform)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT test_ads, show_ads, show_cross_promo, enable_log, campaign_type, campaign_override
            FROM project_platforms WHERE project_id = $id AND platform = $platform
            """,
            r => new ProjectVariables(
                r.GetBoolean(0), r.GetBoolean(1), r.GetBoolean(2), r.GetBoolean(3), r.GetInt32(4), r.GetInt32(5)),
            ("$id", projectId), ("$platform", platform)).SingleOrDefault();
    }

    public IReadOnlyList<PlacementRecord> Placements(int projectId)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT placement, placement_type, use FROM placements
            WHERE project_id = $id ORDER BY sort_index, placement
            """,
            r => new PlacementRecord(r.GetString(0), r.GetString(1), r.GetInt32(2) != 0 ? 1 : 0),
            ("$id", projectId));
    }

    /// All networks of all lists, list after list, each list in the order its networks are tried.
    public IReadOnlyList<NetworkRecord> NetworkRecords(int projectId)
    {
        using var connection = database.Open();
        return connection.Query(
            """
            SELECT l.placement, l.iteration_type, l.ad_type, e.position, e.network, l.id
            FROM network_lists l JOIN network_list_entries e ON e.list_id = l.id
            WHERE l.project_id = $id
            ORDER BY l.sort_index, l.id, e.position
            """,
            r => new NetworkRecord(
                r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetString(4), r.GetInt32(5)),
            ("$id", projectId));
    }
}
