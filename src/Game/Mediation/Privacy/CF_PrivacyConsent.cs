using System.Collections;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Privacy;

/// <summary>
/// Finds out whether the player is in the European Economic Area, asks an undecided player there for
/// consent, and starts the mediation layer when its dialogue is hidden (or not needed). The decision
/// is kept in the preferences under "ConsentGiven": 2 undecided, 1 given, 0 refused.
/// </summary>
public class CF_PrivacyConsent : Behaviour
{
    public const string ConsentKey = "ConsentGiven";
    public const int Undecided = 2;
    public const int Given = 1;
    public const int Refused = 0;

    public const string LandscapeTemplate = "MerrowInteractive/Coffer/Privacy/Templates/Consent-Dialogue (Landscape)";
    public const string PortraitTemplate = "MerrowInteractive/Coffer/Privacy/Templates/Consent-Dialogue (Portrait)";

    public const string RegionPath = "/getconfig/pubvendors";

    /// <summary>Time scale while the dialogue is up: the game behind it nearly stands still.</summary>
    public const float DialogueTimeScale = 0.001f;

    /// <summary>
    /// Scheme and host of the service that tells the region. Null: the maker's backend
    /// (<see cref="BackendAddress"/>), which answers the same path as the advertising service.
    /// </summary>
    public static string? RegionServiceHost { get => Assumed.RegionServiceHost; set => Assumed.RegionServiceHost = value; }

    /// <summary>A region to assume instead of asking the service (the executable's --region).</summary>
    public static EEARegionStatus? AssumedRegion { get => Assumed.Region; set => Assumed.Region = value; }

    /// <summary>An answer to give the dialogue in place of a player (the executable's --consent).</summary>
    public static bool? AssumedAnswer { get => Assumed.Answer; set => Assumed.Answer = value; }

    /// <summary>What the host told the running engine's consent flow.</summary>
    private sealed class Assumptions
    {
        public string? RegionServiceHost;
        public EEARegionStatus? Region;
        public bool? Answer;
    }

    private static Assumptions Assumed => Engine.Current.Services.GetOrAdd<Assumptions>();

    /// <summary>The stored decision as a word: "given", "refused", or "pending" while undecided or never asked.</summary>
    public static string Decision() => Prefs.GetInt(ConsentKey, Undecided) switch
    {
        Given => "given",
        Refused => "refused",
        _ => "pending",
    };

    public GameObject? ConsentDialogue;
    public ConsentDialogue? _consent;
    public EEARegionStatus Region = EEARegionStatus.Unknown;

    public void InitializePrivacy()
    {
        if (!Prefs.HasKey(ConsentKey)) Prefs.SetInt(ConsentKey, Undecided);
        StartCoroutine(DetectRegionViaGoogleService());
    }

    public IEnumerator DetectRegionViaGoogleService()
    {
        if (AssumedRegion is { } assumed)
        {
            Region = assumed;
            SharedUtils.ShowMessage_CF("Region Status : " + Region);
        }
        else if (RegionServiceHost is null && BackendAddress.IsOff)
        {
            // No backend to ask on its behalf: as if the service could not be reached.
            Region = EEARegionStatus.Unknown;
            SharedUtils.ShowMessage_CF("Region Status : " + Region);
        }
        else
        {
            using var request = WebRequest.Get((RegionServiceHost ?? BackendAddress.BaseUrl).TrimEnd('/') + RegionPath);
            request.TimeoutSeconds = BackendAddress.TimeoutSeconds;
            var answer = request.Send(body => ReadRegion(body.Text));
            yield return answer;
            if (request.Result == WebRequestResult.Success)
            {
                Region = answer.Value;
                SharedUtils.ShowMessage_CF("Region Status : " + Region);
            }
            else
            {
                SharedUtils.ShowMessage_CF("Region Status : Validate EEA region status via Google service error: " + request.Error);
                Region = EEARegionStatus.Unknown;
            }
        }
        InitializeConsent();
    }

    /// <summary>An answer that is not a JSON object (empty, text, a bare array) tells nothing: Unknown.</summary>
    private static EEARegionStatus ReadRegion(string body)
    {
        GoogleServiceResponse? response;
        try { response = Json.FromJson<GoogleServiceResponse>(body); }
        catch (FormatException) { response = null; }
        if (response is null) return EEARegionStatus.Unknown;
        return response.IsFromEEA() ? EEARegionStatus.InEEA : EEARegionStatus.NotInEEA;
    }

    internal void InitializeConsent()
    {
        var key = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitTemplate : LandscapeTemplate;
        var template = Resources.Load<Template>(key);
        if (template is null)
        {
            Log.Error($"Consent dialogue template \"{key}\" is missing: the advert networks start without asking");
        }
        else
        {
            ConsentDialogue = KilnObject.Instantiate(template, Transform);
            _consent = ConsentDialogue.GetComponentInChildren<ConsentDialogue>(includeInactive: true);
            _consent?.SetConsentComponent(this);
        }
        isConsentRequired();
        if (Prefs.GetInt(ConsentKey, Undecided) == Undecided && AssumedAnswer is { } answer)
        {
            SharedUtils.ShowMessage_CF("Consent answered without the dialogue: " + (answer ? "given" : "refused"));
            Prefs.SetInt(ConsentKey, answer ? Given : Refused);
        }
        if (Prefs.GetInt(ConsentKey, Undecided) == Undecided && ConsentDialogue is not null) ShowConsent();
        else HideConsent();
    }

    /// <summary>A decision stored by the dialogue: networks already running hear it now, not at the next start.</summary>
    public void ConsentDecided()
    {
        if (Coffer.Instance is { IsInitialized: true } coffer) coffer.ConsentChanged();
        HideConsent();
    }

    /// <summary>
    /// Outside the EEA consent is not asked and counts as given. Inside, or when the region could not
    /// be told ("in the EEA or unknown", as the service's own answer puts it), the stored decision
    /// stands and an undecided player is asked: a failed check must not record a consent nobody gave.
    /// </summary>
    internal bool isConsentRequired()
    {
        if (Region == EEARegionStatus.NotInEEA)
        {
            Prefs.SetInt(ConsentKey, Given);
            return false;
        }
        return true;
    }

    public void ShowConsent()
    {
        if (ConsentDialogue is null) return;
        ConsentDialogue.SetActive(true);
        Time.TimeScale = DialogueTimeScale;
    }

    public void HideConsent()
    {
        ConsentDialogue?.SetActive(false);
        Time.TimeScale = 1f;
        if (Coffer.Instance is { IsInitialized: false } coffer) coffer.InitializeCF();
    }
}
