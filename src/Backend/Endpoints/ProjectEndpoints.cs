using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Endpoints;

/// The three start-up fetches of the game: its switches, its placements and its network lists.
internal sealed class ProjectEndpoints(ProjectGate gate, ProjectStore projects)
{
    public const string ProjectPath = "/tsl/fetchproject.php";
    public const string PlacementsPath = "/tsl/fetchadplacements.php";
    public const string NetworkDataPath = "/merrowads/scripts/fetchnetworkdata.php";

    /// Fields ProjectId, Signature, Version, Platform. Version is accepted and not used.
    public async Task FetchProject(HttpContext context)
    {
        var admitted = await gate.AdmitAsync(context, ProjectPath);
        if (admitted is not null)
            await WireAnswers.Json(context, admitted.Switches);
    }

    /// Fields ProjectId, Signature, Platform. An empty list is a valid answer: no placements.
    public async Task FetchPlacements(HttpContext context)
    {
        var admitted = await gate.AdmitAsync(context, PlacementsPath);
        if (admitted is not null)
            await WireAnswers.Json(context, new DataWrapper<PlacementRecord>(projects.Placements(admitted.Project.Id)));
    }

    /// Fields ProjectId, Signature, Platform, Brand.
    public async Task FetchNetworkData(HttpContext context)
    {
        var admitted = await gate.AdmitAsync(context, NetworkDataPath, "Brand");
        if (admitted is not null)
            await WireAnswers.Json(context, new DataWrapper<NetworkRecord>(projects.NetworkRecords(admitted.Project.Id)));
    }
}
