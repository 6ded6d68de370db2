namespace AdClients.AdColony;

/// <summary>Options of <see cref="Ads.Configure"/>: consent and the advert orientation.</summary>
public sealed class ConfigurationOptions
{
    /// <summary>Whether the user is one whose consent the law asks for.</summary>
    public bool ConsentRequired { get; set; }

    /// <summary>"1" with consent, "0" without.</summary>
    public string ConsentText { get; set; } = "";

    public AdvertOrientation Orientation { get; set; } = AdvertOrientation.All;
}
