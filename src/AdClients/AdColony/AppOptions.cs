namespace AdClients.AdColony;

/// <summary>Options of <see cref="Ads.Configure"/>: consent and the advert orientation.</summary>
public sealed class AppOptions
{
    /// <summary>Whether the user is one whose consent the law asks for.</summary>
    public bool GdprRequired { get; set; }

    /// <summary>"1" with consent, "0" without.</summary>
    public string GdprConsentString { get; set; } = "";

    public AdOrientationType AdOrientation { get; set; } = AdOrientationType.All;
}
