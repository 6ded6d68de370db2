namespace AdClients.FacebookAudience;

/// <summary>Banner sizes by height; the two banners span the screen's width, the rectangle is 300 wide.</summary>
public enum AdSize
{
    BannerHeight50,
    BannerHeight90,
    RectangleHeight250,
}
