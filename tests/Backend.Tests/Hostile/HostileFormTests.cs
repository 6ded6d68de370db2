using System.Net.Http.Headers;
using System.Text;
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests.Hostile;

/// Forms built to break the server — control characters, too many or too large fields, a flood of
/// multipart parts — get the same kind of answer as any other bad request: a "Sorry" sentence (or
/// 400 when the request cannot be read at all), never a server error, never a stack trace, and one
/// short line in the log.
[Collection(SharedBackendCollection.Name)]
public sealed class HostileFormTests(SharedBackend shared)
{
    public static readonly string[] FormPaths =
        [Requests.Project, Requests.Placements, Requests.NetworkData, Requests.Catalogue, Requests.AssetList];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in FormPaths)
            foreach (var kind in new[] { "nul-in-signature", "nul-in-platform", "nul-in-key", "fields-1100", "key-3k", "value-5m", "multipart-2000" })
                data.Add(path, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task HostileFormIsRefusedPlainly(string path, string kind)
    {
        using var content = Build(kind);
        var logged = shared.Backend.Log.Count;
        var (status, body) = await RawHttp.PostAsync(shared.Backend.Server.BaseAddress, path, content);

        // 413: the server would not take a body that large in the first place.
        Assert.True(status is 200 or 400 or 413, $"{kind}: status {status}, body {body}");
        if (status == 200) Assert.StartsWith("Sorry, ", body);
        Assert.DoesNotContain(" at ", body);
        Assert.True(body.Length < 200, body);

        var log = shared.Backend.Log.Skip(logged).ToArray();
        Assert.True(log.Length <= 1, string.Join('\n', log));
        Assert.DoesNotContain(log, line => line.Contains("\n") || line.Contains("   at "));
        Assert.All(log, line => Assert.True(line.Length < 300, line));
    }

    private static HttpContent Build(string kind)
    {
        var good = Requests.ProjectFields().ToList();
        switch (kind)
        {
            case "nul-in-signature":
                return Form(good.Select(f => f.Item1 == "Signature" ? (f.Item1, "mrwb\0dev") : f));
            case "nul-in-platform":
                return Form(good.Select(f => f.Item1 == "Platform" ? (f.Item1, "Goo\0gle") : f));
            case "nul-in-key":
                return Form(good.Append(("Pro\0jectId", "101")));
            case "fields-1100":
                return Form(good.Concat(Enumerable.Range(0, 1100).Select(i => ($"f{i}", "x"))));
            case "key-3k":
                return Form(good.Append((new string('k', 3 * 1024), "x")));
            case "value-5m":
                return Form(good.Append(("Padding", new string('v', 5 * 1024 * 1024))));
            case "multipart-2000":
                var multipart = new MultipartFormDataContent();
                foreach (var (name, value) in good) multipart.Add(new StringContent(value), name);
                for (var i = 0; i < 2000; i++) multipart.Add(new StringContent("x"), $"part{i}");
                return multipart;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    // Encoded by hand: FormUrlEncodedContent refuses nothing, but it builds one string, which is what the 5 MB case needs anyway.
    private static ByteArrayContent Form(IEnumerable<(string Name, string Value)> fields)
    {
        var text = string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(text));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }
}
