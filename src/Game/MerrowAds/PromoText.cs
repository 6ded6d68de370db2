namespace MerrowInteractive.MerrowAds;

/// <summary>One promo sentence of a promoted game, from the catalogue answer's second line.</summary>
[Serializable]
public class PromoText
{
    public int Project;
    public string PromoMessage = "";
}
