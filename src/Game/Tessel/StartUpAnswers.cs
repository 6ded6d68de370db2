using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The start-up fetch's answers read into what the initializer lays over the settings. They run
/// on the transfer's thread, so they touch no settings, log or scene.
/// </summary>
internal static class StartUpAnswers
{
    public const string ProjectAnswer = "The project answer";
    public const string PlacementsAnswer = "The placements answer";
    public const string NetworkDataAnswer = "The network-data answer";

    public static ServerReply<TSLVariables> Project(string text) =>
        SharedUtils.HasError_TSL(text, false)
            ? ServerReply<TSLVariables>.ErrorSentence
            : ServerAnswer.Read<TSLVariables>(text, ProjectAnswer);

    public static ServerReply<List<AdPlacements>> Placements(string text) =>
        SharedUtils.HasError_TSL(text, true)
            ? ServerReply<List<AdPlacements>>.ErrorSentence
            : ServerAnswer.ReadArray<AdPlacementsServer>(text, PlacementsAnswer).Use(PlacementsAnswer, ToPlacements);

    /// <summary>Null lists: the answer held no records, and the stored sequences stay.</summary>
    public static ServerReply<NetworkDataLists?> NetworkData(string text) =>
        SharedUtils.HasError_TSL(text, true)
            ? ServerReply<NetworkDataLists?>.ErrorSentence
            : ServerAnswer.ReadArray<NetworkServerDataFetch>(text, NetworkDataAnswer)
                .Use(NetworkDataAnswer, records => records.Length == 0 ? null : NetworkDataLists.Build(records));

    private static List<AdPlacements> ToPlacements(AdPlacementsServer[] rows)
    {
        var placements = new List<AdPlacements>(rows.Length);
        foreach (var row in rows)
            placements.Add(new AdPlacements(row.Use != 0, WireNames.Parse<PlacementNames>(row.Placement),
                WireNames.Parse<PlacementTypes>(row.PlacementType)));
        return placements;
    }
}
