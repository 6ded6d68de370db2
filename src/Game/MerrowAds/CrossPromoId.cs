namespace MerrowInteractive.MerrowAds;

/// <summary>One promoted game of the catalogue answer's first line.</summary>
[Serializable]
public class CrossPromoId
{
    public int Project;
}
