/*
 * Builds the path and form fields of each fetch. The defaults make a valid request for project 101
 * on Google, so a test names only the argument it wants to change. RunningBackend.PostAsync
 * encodes the pairs in array order, so the order written here is the order sent.
 * AssetListFields([201, 202]) gives ProjectId1=201, ProjectId2=202, Signature, Platform and
 * Count=2.
 */
namespace MerrowInteractive.Backend.Tests.Support;

/// The game's requests, with their fields in the game's order.
public static class Requests
{
    /// <summary>
    /// The paths begin with a slash, which callers trim before resolving them against the client's
    /// base address.
    /// </summary>
    public const string Project = "/tsl/fetchproject.php";
    public const string Placements = "/tsl/fetchadplacements.php";
    public const string NetworkData = "/merrowads/scripts/fetchnetworkdata.php";
    public const string Catalogue = "/merrowads/scripts/fetchcpproject.php";
    public const string AssetList = "/merrowads/scripts/fetchcpadurl.php";

    /// <summary>
    /// The id is a string, so that tests can send values no number could express, such as "101 ".
    /// </summary>
    public static (string, string)[] ProjectFields(string projectId = "101", string signature = RunningBackend.Signature,
        string platform = "Google") =>
        [("ProjectId", projectId), ("Signature", signature), ("Version", "1.0"), ("Platform", platform)];

    public static (string, string)[] PlacementFields(string projectId = "101", string signature = RunningBackend.Signature,
        string platform = "Google") =>
        [("ProjectId", projectId), ("Signature", signature), ("Platform", platform)];

    public static (string, string)[] NetworkFields(string projectId = "101", string signature = RunningBackend.Signature,
        string platform = "Google") =>
        [("ProjectId", projectId), ("Signature", signature), ("Platform", platform), ("Brand", "Tallowmere")];

    /// <summary>
    /// The same fields as the network request, followed by Category.
    /// </summary>
    public static (string, string)[] CatalogueFields(string projectId = "101", string signature = RunningBackend.Signature,
        string platform = "Google") =>
    [
        ("ProjectId", projectId), ("Signature", signature), ("Platform", platform), ("Brand", "Tallowmere"),
        ("Category", "Music"),
    ];

    /// ProjectId1 … ProjectIdN, then Signature, Platform and Count = N.
    public static (string, string)[] AssetListFields(IReadOnlyList<int> games, string signature = RunningBackend.Signature,
        string platform = "Google") =>
        games.Select((id, i) => ($"ProjectId{i + 1}", id.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Append(("Signature", signature)).Append(("Platform", platform))
            .Append(("Count", games.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .ToArray();
}
