/*
 * Consent kept by VungleSdk, Undefined by default until UpdateConsentStatus sets it.
 */
namespace AdClients.Vungle;

public enum ConsentStatus
{
    Undefined,
    Accepted,
    Denied,
}
