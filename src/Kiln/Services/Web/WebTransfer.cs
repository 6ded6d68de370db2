namespace Kiln.Services;

/// <summary>What one transfer sends and how much it may take, fixed when the request is sent.</summary>
internal sealed record WebTransfer(HttpMethod Method, Uri Uri, IReadOnlyList<KeyValuePair<string, string>>? Form,
    long MaxBytes, double TimeoutSeconds)
{
    /// <summary>A body of bytes of its own type, sent instead of a form.</summary>
    public (byte[] Bytes, string ContentType)? Body { get; init; }

    /// <summary>Headers sent as given with every hop.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>A fresh message for one hop; the form or body goes only with a POST.</summary>
    public HttpRequestMessage Message(HttpMethod method, Uri uri)
    {
        var message = new HttpRequestMessage(method, uri);
        if (method == HttpMethod.Post)
        {
            if (Form is not null) message.Content = new FormUrlEncodedContent(Form);
            if (Body is { } raw)
            {
                message.Content = new ByteArrayContent(raw.Bytes);
                message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(raw.ContentType);
            }
        }
        foreach (var (name, value) in Headers) message.Headers.TryAddWithoutValidation(name, value);
        return message;
    }
}
