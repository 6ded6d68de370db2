/*
 * Starts a backend of its own for each value of RegionInEea, since the option is set before the
 * server starts, and compares the answer as text, so that spacing and letter case count too.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

public sealed class RegionTests
{
    [Theory]
    [InlineData(true, """{"is_request_in_eea_or_unknown":true}""")]
    [InlineData(false, """{"is_request_in_eea_or_unknown":false}""")]
    public async Task RegionAnswerFollowsTheConfiguration(bool inEea, string expected)
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.RegionInEea = inEea);

        using var response = await backend.Client.GetAsync("getconfig/pubvendors");

        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(expected, await response.Content.ReadAsStringAsync());
    }
}
