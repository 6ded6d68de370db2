using System.Globalization;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Security;
using MerrowInteractive.Backend.Wire;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend.Endpoints;

/// The house-advert catalogue: which games this game promotes, with their promo sentences,
/// and which advert files those games have.
internal sealed class CatalogueEndpoints(
    ProjectGate gate, FormReader forms, ProjectStore projects, CatalogueStore catalogue, AdOrientation orientation,
    ILogger<CatalogueEndpoints> log)
{
    public const string CataloguePath = "/merrowads/scripts/fetchcpproject.php";
    public const string AssetListPath = "/merrowads/scripts/fetchcpadurl.php";

    /// Fields ProjectId, Signature, Platform, Brand, Category. Two lines joined by one line
    /// feed: the games as {"Data":[{"Id":201},…]}, then their sentences as
    /// {"Data":[{"Project":201,"PromoMessage":"…"},…]}.
    public async Task FetchCatalogue(HttpContext context)
    {
        var admitted = await gate.AdmitAsync(context, CataloguePath, "Brand", "Category");
        if (admitted is null)
            return;
        var games = catalogue.PromotedGames(admitted.Project.Id, admitted.Platform);
        var texts = catalogue.PromoTexts(admitted.Project.Id, admitted.Platform);
        if (texts.Count == 0)
        {
            await WireAnswers.Text(context, CatalogueAnswers.NoPromoMessage);
            return;
        }
        var ids = WireJson.Serialize(new DataWrapper<CatalogueGame>(games.Select(id => new CatalogueGame(id)).ToList()));
        var sentences = WireJson.Serialize(new DataWrapper<PromoTextRecord>(texts));
        await WireAnswers.Text(context, ids + "\n" + sentences);
    }

    /// Fields ProjectId1 … ProjectIdN, Signature, Platform, Count = N. The records follow the
    /// order of the numbered fields; within a game, the order of its files. A number that is not
    /// a promoted game on that platform simply has no records.
    public async Task FetchAssetList(HttpContext context)
    {
        var form = await forms.ReadAsync(context, AssetListPath);
        if (form is null)
            return;
        var signature = form.Text("Signature");
        if (string.IsNullOrEmpty(signature))
        {
            await WireAnswers.Sentence(context, ErrorSentences.BadField("Signature"));
            return;
        }
        if (!SignatureCheck.MatchesAny(projects.AllSignatures(), signature))
        {
            log.LogWarning("{Endpoint}: refused an unregistered signature, fingerprint {Fingerprint}",
                AssetListPath, SignatureCheck.Fingerprint(signature));
            await WireAnswers.Sentence(context, ErrorSentences.SignatureRefused);
            return;
        }
        var platform = form.Member("Platform", WireNames.Platforms);
        if (platform is null)
        {
            await WireAnswers.Sentence(context, ErrorSentences.BadField("Platform"));
            return;
        }
        var count = form.Integer("Count");
        // Never more numbered fields than a form may hold: the count sizes the list below.
        if (count is null or < 0 || count > forms.MaxFields)
        {
            await WireAnswers.Sentence(context, ErrorSentences.BadField("Count"));
            return;
        }

        var gameIds = new List<int>(count.Value);
        for (var position = 1; position <= count.Value; position++)
        {
            var field = "ProjectId" + position.ToString(CultureInfo.InvariantCulture);
            if (form.Integer(field) is not { } id)
            {
                await WireAnswers.Sentence(context, ErrorSentences.BadField(field));
                return;
            }
            gameIds.Add(id);
        }
        if (form.Has("ProjectId" + (count.Value + 1).ToString(CultureInfo.InvariantCulture)))
        {
            await WireAnswers.Sentence(context, ErrorSentences.CountDisagrees);
            return;
        }

        var records = gameIds
            .SelectMany(id => catalogue.Assets(id, platform, orientation))
            .Select(a => new AssetRecord(a.GameName, a.GameId, a.AdType, AssetFolder.FileLink(a.GameId, a.FileName),
                a.StoreLink))
            .ToList();
        await WireAnswers.Json(context, new DataWrapper<AssetRecord>(records));
    }
}
