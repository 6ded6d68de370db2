using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// The house-advert catalogue's answers read into what the catalogue keeps, and its downloads
/// checked and stored. They run on the transfer's thread, so they touch no log or scene: what
/// is to be said comes back as text for the main thread to write.
/// </summary>
internal static class CatalogueAnswers
{
    private const string NoPromoMessage = "No Promo Message Synced";
    private const string Games = "The house-advert catalogue's games";
    private const string PromoSentences = "The house-advert catalogue's promo sentences";
    private const string AssetList = "The house-advert asset list";

    /// <summary>The promoted games with their promo sentences, from an answer of two JSON lines.
    /// "No Promo Message Synced" anywhere counts as the backend's error sentence.</summary>
    public static ServerReply<List<CrossPromoData>> Catalogue(string text)
    {
        if (SharedUtils.HasError_CF(text)) return ServerReply<List<CrossPromoData>>.ErrorSentence;

        // The first line may name the project id "Id"; the records read it as "Project".
        var lines = text.Split('\n');
        if (lines[0].Contains("Id", StringComparison.Ordinal)) lines[0] = lines[0].Replace("Id", "Project", StringComparison.Ordinal);
        if (text.Contains(NoPromoMessage, StringComparison.Ordinal)) return ServerReply<List<CrossPromoData>>.ErrorSentence;

        if (lines.Length < 2)
            return ServerReply<List<CrossPromoData>>.Unusable("The house-advert catalogue cannot be read: the promo sentences' line is missing");
        return ServerAnswer.ReadArray<CrossPromoId>(lines[0], Games)
            .Bind(ids => ServerAnswer.ReadArray<PromoText>(lines[1], PromoSentences)
                .Bind(texts => ServerReply<List<CrossPromoData>>.Of(Join(ids, texts))));
    }

    /// <summary>The asset records of the games that can be shown, with a warning for each record
    /// of a game that cannot.</summary>
    public static ServerReply<AssetChoice> Assets(string text) =>
        SharedUtils.HasError_CF(text)
            ? ServerReply<AssetChoice>.ErrorSentence
            : ServerAnswer.ReadArray<CrossPromoURL>(text, AssetList).Bind(assets => ServerReply<AssetChoice>.Of(AssetChoice.Of(assets)));

    /// <summary>Checks a downloaded advert file and keeps it at <paramref name="path"/>; null when
    /// kept, else the warning that says why not.</summary>
    public static string? Store(CrossPromoURL asset, string path, WebBody body)
    {
        var bytes = body.Bytes;
        if (AssetCheck.Problem(asset.AdType, bytes.Length, bytes.AsSpan(0, Math.Min(bytes.Length, AssetCheck.HeaderBytes))) is { } problem)
            return $"Ads download Failed.{asset.FileLink} is refused: {problem}";
        // Through a temporary file: a run cut off mid-write leaves no half file that later runs would keep.
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Ads download Failed." + e.Message;
        }
    }

    // Each game with its sentences in the order received.
    private static List<CrossPromoData> Join(CrossPromoId[] ids, PromoText[] texts)
    {
        var sentences = texts.ToLookup(t => t.Project, t => t.PromoMessage);
        var games = new List<CrossPromoData>(ids.Length);
        foreach (var id in ids)
        {
            var game = new CrossPromoData(id.Project);
            game.PromoMessage.AddRange(sentences[id.Project]);
            games.Add(game);
        }
        return games;
    }
}
