namespace MerrowInteractive.Mediation.Privacy;

/// <summary>The one value read from the advertising service's vendor-configuration answer.</summary>
[Serializable]
public class GoogleServiceResponse
{
    public bool is_request_in_eea_or_unknown;

    public bool IsFromEEA() => is_request_in_eea_or_unknown;
}
