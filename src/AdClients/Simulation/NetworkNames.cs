/*
 * Name texts that pick a network's profile, label its creatives and, hashed by NetworkSimulation,
 * seed its random streams, so rewording one changes that network's draws.
 */
namespace AdClients.Simulation;

/// <summary>The networks' names as the stage labels them and as networks.json keys them.</summary>
public static class NetworkNames
{
    public const string AdMob = "AdMob";
    public const string AdColony = "AdColony";
    public const string AppLovin = "AppLovin";
    public const string FacebookAudience = "Facebook Audience Network";
    public const string InMobi = "InMobi";
    public const string IronSource = "IronSource";
    public const string Leadbolt = "Leadbolt";
    public const string KilnAds = "KilnAds";
    public const string Vungle = "Vungle";

    /// <summary>
    /// Filled by hand, so a new constant must be added here too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [AdMob, AdColony, AppLovin, FacebookAudience, InMobi, IronSource, Leadbolt, KilnAds, Vungle];
}
