/*
 * Builds the list of promoted games and brings their advert files onto the disk, in three
 * coroutines that each end by yielding the next. InitializeMerrowAds fetches the games and their
 * sentences into crossPromoData, ConfigureBaseAds asks for those games' files and keeps the
 * eligible ones in crossPromoURLs, and DownloadAds fetches what the disk lacks or holds in a bad
 * state. A failed request or unreadable answer ends the chain at that step, whereas trouble with
 * one file or folder costs only that item. FetchCompleted is set here only after the download loop
 * has run through.
 */
using System.Collections;
using System.Globalization;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

// Building the catalogue: promoted games, their advert files, cleaning and downloads.
public partial class MerrowAds
{
    private const string NoPromoMessage = "No Promo Message Synced";

    private IEnumerator InitializeMerrowAds()
    {
        // Comes before every early exit, so the templates are cached even with no project id or
        // with the backend off.
        CacheAdTemplates();
        if (SharedUtils.ProjectID == -1)
        {
            SharedUtils.ShowError_CF("Project Id Not Created. Sync Project First");
            yield break;
        }
        if (BackendAddress.IsOff) yield break;

        var form = new WebForm();
        form.AddField("ProjectId", SharedUtils.ProjectID);
        form.AddField("Signature", SharedUtils.Signature);
        form.AddField("Platform", SharedUtils.Platform.ToString());
        form.AddField("Brand", SharedUtils.Brand.ToString());
        form.AddField("Category", SharedUtils.Category.ToString());
        using var request = BackendAddress.Post(CataloguePath, form);
        yield return request.Send();

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_CF(request.Error ?? "");
            yield break;
        }
        var text = request.Text;
        if (SharedUtils.HasError_CF(text)) yield break;

        // The first line may name the project id "Id"; the records read it as "Project".
        var lines = text.Split('\n');
        // The replacement is case-sensitive and covers the whole line: [{"Id":7}] becomes
        // [{"Project":7}]. The sentences on the second line are untouched.
        if (lines[0].Contains("Id", StringComparison.Ordinal)) lines[0] = lines[0].Replace("Id", "Project", StringComparison.Ordinal);
        if (text.Contains(NoPromoMessage, StringComparison.Ordinal)) yield break;

        // The answer holds the games on line one and the sentences on line two; further lines are
        // ignored.
        if (lines.Length < 2)
        {
            Kiln.Log.Error("The house-advert catalogue cannot be read: the promo sentences' line is missing");
            yield break;
        }
        if (!ServerAnswer.TryReadArray<CrossPromoId>(lines[0], "The house-advert catalogue's games", out var ids)) yield break;
        if (!ServerAnswer.TryReadArray<PromoText>(lines[1], "The house-advert catalogue's promo sentences", out var texts)) yield break;

        // Joins sentences to games by project number. A game that matches none is still added, so
        // its files are still requested.
        foreach (var id in ids)
        {
            var game = new CrossPromoData(id.Project);
            foreach (var promo in texts)
                if (promo.Project == id.Project) game.PromoMessage.Add(promo.PromoMessage);
            crossPromoData.Add(game);
        }
        yield return ConfigureBaseAds();
    }

    private IEnumerator ConfigureBaseAds()
    {
        var form = new WebForm();
        // The keys count from 1: three games are sent as ProjectId1, ProjectId2 and ProjectId3,
        // with Count 3 giving their number.
        for (var i = 0; i < crossPromoData.Count; i++)
            form.AddField("ProjectId" + (i + 1).ToString(CultureInfo.InvariantCulture), crossPromoData[i].Project);
        form.AddField("Signature", SharedUtils.Signature);
        form.AddField("Platform", SharedUtils.Platform.ToString());
        form.AddField("Count", crossPromoData.Count);
        using var request = BackendAddress.Post(AssetListPath, form);
        yield return request.Send();

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_CF(request.Error ?? "");
            yield break;
        }
        if (SharedUtils.HasError_CF(request.Text)) yield break;
        if (!ServerAnswer.TryReadArray<CrossPromoURL>(request.Text, "The house-advert asset list", out var assets)) yield break;

        // Eligibility is judged over the whole answer, so an icon may be listed before or after
        // its interstitial. An ineligible game is warned about once per listed asset.
        foreach (var asset in assets)
            if (IsAdEligible(asset.Project, assets)) crossPromoURLs.Add(asset);
        // Must follow the loop above, because a folder survives only if crossPromoURLs names its
        // project. A failed request has already left by now, so it deletes nothing.
        CleanExtraAds();
        if (crossPromoURLs.Count == 0)
        {
            SharedUtils.ShowWarning_CF("No Id Fetch. Check the server");
            yield break;
        }
        yield return DownloadAds();
    }

    private IEnumerator DownloadAds()
    {
        foreach (var asset in crossPromoURLs)
        {
            var path = AssetFiles.LocalPath(asset);
            if (path is null)
            {
                SharedUtils.ShowWarning_CF($"Ads download refused: the file link \"{asset.FileLink}\" is not a file in the folder of project {asset.Project}");
                continue;
            }
            if (File.Exists(path))
            {
                // A stored file that passes the check is kept without a request, so a later run
                // fetches only what is missing or rejected.
                if (AssetCheck.Problem(asset.AdType, path) is not { } stored) continue;
                // A file kept from an earlier run that is not what it claims goes, and is fetched again.
                SharedUtils.ShowWarning_CF($"Ads file {asset.FileLink} is deleted: {stored}");
                if (!TryDelete(path)) continue;
            }

            if (!TryCreateFolder(Path.GetDirectoryName(path)!)) continue;
            // The size limit depends on the advert type. The request is disposed at the end of
            // each pass, also when continue cuts it short.
            using var request = BackendAddress.Get(AdDownloadBaseLink + asset.FileLink, AssetCheck.MaxBytes(asset.AdType));
            yield return request.Send();

            if (request.Result != WebRequestResult.Success)
            {
                SharedUtils.ShowWarning_CF("Ads download Failed." + request.Error);
                continue;
            }
            // Checked in memory before anything is written, so a refused body never reaches the
            // disk. Math.Min keeps the slice in range when the body is shorter than the header.
            if (AssetCheck.Problem(asset.AdType, request.Bytes.Length, request.Bytes.AsSpan(0, Math.Min(request.Bytes.Length, AssetCheck.HeaderBytes))) is { } problem)
            {
                SharedUtils.ShowWarning_CF($"Ads download Failed.{asset.FileLink} is refused: {problem}");
                continue;
            }
            // Through a temporary file: a run cut off mid-write leaves no half file that later runs would keep.
            try { AtomicFile.WriteAllBytes(path, request.Bytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_CF("Ads download Failed." + e.Message);
            }
        }
        // Means that every asset has had its turn, not that every file is present: skipped and
        // failed ones do not hold it back.
        FetchCompleted = true;
    }

    /// <summary>A game is shown only with both an icon (AdType 1) and an interstitial picture (AdType 2).</summary>
    internal bool IsAdEligible(int project, CrossPromoURL[] crossPromoURLs)
    {
        var icon = false;
        var interstitial = false;
        foreach (var asset in crossPromoURLs)
        {
            if (asset.Project != project) continue;
            if (asset.AdType == (int)AdTypes.ICON) icon = true;
            if (asset.AdType == (int)AdTypes.INTERSTITIAL) interstitial = true;
            if (icon && interstitial) return true;
        }
        SharedUtils.ShowWarning_CF((icon ? "" : "Icon Ad") + (interstitial ? "" : "Interstitial Ad") + " Hasn't Been Synced");
        return false;
    }

    /// <summary>
    /// Deletes the asset folders of games no longer promoted. Every folder of the data folder whose
    /// name reads as an integer (" 12", "+12" and "-3" too) is taken for one; other names are left alone.
    /// </summary>
    internal void CleanExtraAds()
    {
        string[] folders;
        try { folders = Directory.GetDirectories(Application.PersistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_CF("Ads folders cannot be listed: " + e.Message);
            return;
        }
        foreach (var folder in folders)
        {
            // Only the last part of the path is parsed. A number too large for an int, such as
            // 99999999999, fails to parse and its folder stays.
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.Integer, CultureInfo.InvariantCulture, out var project)) continue;
            if (crossPromoURLs.Exists(asset => asset.Project == project)) continue;
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_CF($"Ads folder {Path.GetFileName(folder)} cannot be deleted: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A file that is already gone counts as deleted, since File.Delete does not throw for it.
    /// False tells the download loop to skip the asset and leave the old file.
    /// </summary>
    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_CF("Ads file cannot be deleted: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// An existing folder also gives true, and missing parent folders are created along the way.
    /// Exceptions other than the two kinds caught here pass on to the caller.
    /// </summary>
    private static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_CF("Ads download Failed." + e.Message);
            return false;
        }
    }
}
