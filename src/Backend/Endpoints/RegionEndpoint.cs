using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Endpoints;

/// "GET /getconfig/pubvendors": whether the caller counts as being in the European Economic
/// Area. On loopback there is no real region to find, so the answer is configured.
internal sealed class RegionEndpoint(bool inEea)
{
    public const string Path = "/getconfig/pubvendors";

    public Task Answer(HttpContext context) => WireAnswers.Json(context, new RegionAnswer(inEea));
}
