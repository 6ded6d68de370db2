namespace MerrowInteractive.Shared;

/// <summary>
/// The project values of one run, shared by the framework, the mediation layer and the house
/// adverts; <see cref="SharedUtils"/> names them. Written only by the framework settings'
/// <c>OverrideSharedData</c>.
/// </summary>
public sealed class ProjectValues
{
    public int ProjectID = -1;
    public string Signature = "";
    public bool EnableLogs;
    public bool TestAds;
    public Brands Brand = Brands.Tallowmere;
    public Platforms Platform = Platforms.Google;
    public ProjectCategory Category = ProjectCategory.Action;
}
