namespace MerrowInteractive.MerrowAds;

/// <summary>A promoted game with all its promo sentences, in the order received.</summary>
[Serializable]
public class CrossPromoData
{
    public int Project;
    public List<string> PromoMessage = [];

    public CrossPromoData()
    {
    }

    public CrossPromoData(int project) => Project = project;
}
