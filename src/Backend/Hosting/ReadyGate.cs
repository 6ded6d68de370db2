using MerrowInteractive.Backend.Wire;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend.Hosting;

/// Holds requests until the data is prepared. If preparing failed, every request is answered
/// with a refusal the game reads as "no backend", so it carries on with its stored settings.
internal sealed class ReadyGate(Task ready, ILogger<ReadyGate> log)
{
    public async Task Wait(HttpContext context, RequestDelegate next)
    {
        if (!ready.IsCompletedSuccessfully)
        {
            try
            {
                await ready.WaitAsync(context.RequestAborted);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError("The backend's data could not be prepared: {Message}", e.Message);
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                await context.Response.WriteAsync(ErrorSentences.NotReady);
                return;
            }
        }
        await next(context);
    }
}
