/*
 * Runs the start-up chain as coroutines: InitializeMerrowAds fetches the promoted games into
 * crossPromoData, ConfigureBaseAds sends their numbers and fills crossPromoURLs, and DownloadAds
 * brings the files to disk. Each step starts the next only after its own answer was usable, so the
 * order is fixed: the asset request is built from the games, and cleaning and downloading both
 * read the asset records. An early exit leaves FetchCompleted untouched, since it is set at the
 * end of DownloadAds. Failures of single files or folders are shown as warnings and the pass goes
 * on.
 */
using System.Collections;
using System.Globalization;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

// Building the catalogue: promoted games, their advert files, cleaning and downloads.
public partial class MerrowAds
{
    private IEnumerator InitializeMerrowAds()
    {
        // Comes before the exits below, so the view templates are loaded even when no catalogue
        // can be fetched.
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
        var answer = request.Send(body => CatalogueAnswers.Catalogue(body.Text));
        yield return answer;

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_CF(request.Error ?? "");
            yield break;
        }
        // The value is read only after the success check above. An error sentence or an unreadable
        // answer ends the chain without a message.
        if (answer.Value!.IsErrorSentence || !answer.Value.TryTake(out var games)) yield break;

        crossPromoData.AddRange(games);
        yield return ConfigureBaseAds();
    }

    private IEnumerator ConfigureBaseAds()
    {
        var form = new WebForm();
        // Keys count from 1 while the list counts from 0: games 40 and 52 go out as ProjectId1=40
        // and ProjectId2=52, with Count=2.
        for (var i = 0; i < crossPromoData.Count; i++)
            form.AddField("ProjectId" + (i + 1).ToString(CultureInfo.InvariantCulture), crossPromoData[i].Project);
        form.AddField("Signature", SharedUtils.Signature);
        form.AddField("Platform", SharedUtils.Platform.ToString());
        form.AddField("Count", crossPromoData.Count);
        using var request = BackendAddress.Post(AssetListPath, form);
        var answer = request.Send(body => CatalogueAnswers.Assets(body.Text));
        yield return answer;

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_CF(request.Error ?? "");
            yield break;
        }
        if (answer.Value!.IsErrorSentence || !answer.Value.TryTake(out var choice)) yield break;

        foreach (var warning in choice.Warnings) SharedUtils.ShowWarning_CF(warning);
        crossPromoURLs.AddRange(choice.Kept);
        // Must follow the filling of crossPromoURLs, which decides what stays. It also runs when
        // no record was kept, and then every folder with an integer name goes; a failed request
        // has already left above, so the folders survive that.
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
                // Null means the stored file passed the check, so it is kept and not fetched
                // again; otherwise the text says what is wrong with it.
                if (AssetCheck.Problem(asset.AdType, path) is not { } stored) continue;
                // A file kept from an earlier run that is not what it claims goes, and is fetched again.
                SharedUtils.ShowWarning_CF($"Ads file {asset.FileLink} is deleted: {stored}");
                // If the old file cannot be removed, it stays and this asset is skipped.
                if (!TryDelete(path)) continue;
            }

            if (!TryCreateFolder(Path.GetDirectoryName(path)!)) continue;
            // The size limit passed along depends on the advert type.
            using var request = BackendAddress.Get(AdDownloadBaseLink + asset.FileLink, AssetCheck.MaxBytes(asset.AdType));
            var kept = request.Send(body => CatalogueAnswers.Store(asset, path, body));
            yield return kept;

            if (request.Result != WebRequestResult.Success)
            {
                SharedUtils.ShowWarning_CF("Ads download Failed." + request.Error);
                continue;
            }
            // The request itself succeeded here; a non-null value is the warning Store returned
            // for this file.
            if (kept.Value is { } warning) SharedUtils.ShowWarning_CF(warning);
        }
        FetchCompleted = true;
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
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.Integer, CultureInfo.InvariantCulture, out var project)) continue;
            // Compared as numbers, not names: with a record for project 12, the folders "12" and
            // "+12" both stay. One record of any advert type is enough.
            if (crossPromoURLs.Exists(asset => asset.Project == project)) continue;
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_CF($"Ads folder {Path.GetFileName(folder)} cannot be deleted: {e.Message}");
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            // A file that is already gone does not throw, so that counts as deleted.
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_CF("Ads file cannot be deleted: " + e.Message);
            return false;
        }
    }

    private static bool TryCreateFolder(string folder)
    {
        try
        {
            // Does nothing when the folder exists, so callers need not check first.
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
