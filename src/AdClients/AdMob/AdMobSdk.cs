using AdClients.Simulation;

namespace AdClients.AdMob;

/// <summary>The AdMob client's start-up: the application identifier it runs under.</summary>
public static class AdMobSdk
{
    private static Session State => AdSimulation.Current.Session(_ => new Session(), NetworkNames.AdMob);

    /// <summary>The identifier of the last <see cref="Initialize"/>, or null before one.</summary>
    public static string? ApplicationId => State.ApplicationId;

    public static bool IsInitialized => State.ApplicationId is not null;

    public static void Initialize(string applicationId) => State.ApplicationId = applicationId;

    private sealed class Session
    {
        public string? ApplicationId;
    }
}
