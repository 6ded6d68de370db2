namespace Kiln.Services;

/// <summary>What a finished transfer hands back to the main thread.</summary>
internal sealed record WebOutcome(WebRequestResult Result, long ResponseCode, byte[] Body, string? Error)
{
    public static WebOutcome Failed(WebRequestResult result, string error, long responseCode = 0) =>
        new(result, responseCode, [], error);
}
