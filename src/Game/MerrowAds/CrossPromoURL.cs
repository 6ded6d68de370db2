namespace MerrowInteractive.MerrowAds;

/// <summary>
/// One advert file of a promoted game. <see cref="AdType"/> is an <c>AdTypes</c> number: 1 icon
/// picture, 2 interstitial picture, 4 video; other kinds are downloaded but never shown.
/// <see cref="FileLink"/> is "&lt;project id&gt;/&lt;file name&gt;", the file's place both under the
/// backend's advert folder and in the data folder.
/// </summary>
[Serializable]
public class CrossPromoURL
{
    public string Name = "";
    public int Project;
    public int AdType;
    public string FileLink = "";
    public string DownloadLink = "";
}
