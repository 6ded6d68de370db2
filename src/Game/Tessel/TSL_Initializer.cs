using System.Collections;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// Placed in the start-up scene. Once, before its first frame, it fetches the values the maker
/// manages for this game from the backend — the project's switches, then side by side the advert
/// placements and the network lists — and lays them over the stored settings in memory for the
/// rest of the run. Once the project answer is in (data, an error sentence or no answer at all)
/// it starts the mediation manager. Nothing is retried; the component is inert afterwards.
/// The requests stop with this object, so it belongs in a scene that outlives them (a request
/// ends after <see cref="BackendAddress.TimeoutSeconds"/> at the latest).
/// </summary>
public class TSL_Initializer : Behaviour
{
    public const string ProjectPath = "/tsl/fetchproject.php";
    public const string PlacementsPath = "/tsl/fetchadplacements.php";
    public const string NetworkDataPath = "/merrowads/scripts/fetchnetworkdata.php";
    private const string NoProjectId = "Project Id hasn't been assigned. Please sync this project !";

    protected override void Start()
    {
        TSLSettings.OverrideSharedData();
        StartCoroutine(FetchProject());
    }

    private static string Id => TSLSettings.GetProjectID().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Platform => TSLSettings.GetPlatform().ToString();

    private static string ForProject => " for Project ID: " + Id + " - Platform: " + Platform;

    /// <summary>The first fields of every fetch: the project and the signature the backend checks it by.</summary>
    private static WebForm SignedForm()
    {
        var form = new WebForm();
        form.AddField("ProjectId", TSLSettings.GetProjectID());
        form.AddField("Signature", TSLSettings.GetSignature());
        return form;
    }

    // The placements and network-data fetches start only from here, once the project id has been checked.
    private IEnumerator FetchProject()
    {
        if (TSLSettings.GetProjectID() == -1)
        {
            SharedUtils.ShowError_TSL(NoProjectId);
            yield break;
        }
        if (BackendAddress.IsOff)
        {
            MediationManager.Current.Init();
            yield break;
        }

        var form = SignedForm();
        form.AddField("Version", Application.Version);
        form.AddField("Platform", Platform);
        using var request = BackendAddress.Post(ProjectPath, form);
        var answer = request.Send(body => StartUpAnswers.Project(body.Text));
        yield return answer;

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_TSL(request.Error ?? "");
        }
        else if (answer.Value!.IsErrorSentence)
        {
            SharedUtils.ShowMessage_TSL("Project record not synced to server" + ForProject);
        }
        else
        {
            // An unreadable answer ends here, and the mediation manager stays unstarted.
            if (!answer.Value.TryTake(out var values)) yield break;
            TSLSettings.OverrideProjectSettings(values.TestAds, values.ShowAds, values.ShowCrossPromo, values.EnableLog,
                values.CampaignType, values.CampaignOverride);
            SharedUtils.ShowMessage_TSL("Project record fetched from server" + ForProject);
            TSLSettings.OverrideSharedData();
            StartCoroutine(FetchPlacements());
            StartCoroutine(FetchNetworkData());
        }
        // The manager starts on the stored placements and sequences; fetched ones replace them when they arrive.
        MediationManager.Current.Init();
    }

    private IEnumerator FetchPlacements()
    {
        var form = SignedForm();
        form.AddField("Platform", Platform);
        using var request = BackendAddress.Post(PlacementsPath, form);
        var answer = request.Send(body => StartUpAnswers.Placements(body.Text));
        yield return answer;

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_TSL(request.Error ?? "");
            yield break;
        }
        if (answer.Value!.IsErrorSentence)
        {
            SharedUtils.ShowMessage_TSL("Project ad placements were not synced to server" + ForProject);
            yield break;
        }
        if (!answer.Value.TryTake(out var placements)) yield break;

        TSLSettings.OverridePlacements(placements);
        SharedUtils.ShowMessage_TSL("Project ad placements fetched from server" + ForProject);
    }

    private IEnumerator FetchNetworkData()
    {
        var form = SignedForm();
        form.AddField("Platform", Platform);
        form.AddField("Brand", TSLSettings.GetBrand().ToString());
        using var request = BackendAddress.Post(NetworkDataPath, form);
        var answer = request.Send(body => StartUpAnswers.NetworkData(body.Text));
        yield return answer;

        if (request.Result != WebRequestResult.Success)
        {
            SharedUtils.ShowError_TSL(request.Error ?? "");
            yield break;
        }
        if (answer.Value!.IsErrorSentence)
        {
            // Written whatever the log switch says: the backend's own words on why the lists are missing.
            Log.Info("********" + ServerAnswer.Excerpt(request.Text));
            SharedUtils.ShowError_TSL("Project network data was not synced on server" + ForProject);
            yield break;
        }
        if (!answer.Value.TryTake(out var lists) || lists is null) yield break;

        CFSettings.OverrideBannerAdSequences(lists.Banner);
        CFSettings.OverrideInterstitialAdSequences(lists.Interstitial);
        CFSettings.OverrideRewardedVideoSequences(lists.Rewarded);
        CFSettings.OverrideNativeAdSequences(lists.Native);
        SharedUtils.ShowMessage_TSL("Project network data fetched from server" + ForProject);
    }
}
