using AdClients.Simulation;

namespace AdClients.InMobi;

/// <summary>The InMobi client's start-up: the account it serves.</summary>
public static class InMobiSdk
{
    private static Session State => AdSimulation.Current.Session(_ => new Session(), NetworkNames.InMobi);

    /// <summary>The account of the last <see cref="Initialize"/>, or null before one.</summary>
    public static string? AccountId => State.AccountId;

    public static void Initialize(string accountId) => State.AccountId = accountId;

    private sealed class Session
    {
        public string? AccountId;
    }
}
