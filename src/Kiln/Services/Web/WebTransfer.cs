namespace Kiln.Services;

/// <summary>What one transfer sends and how much it may take, fixed when the request is sent.</summary>
internal sealed record WebTransfer(HttpMethod Method, Uri Uri, IReadOnlyList<KeyValuePair<string, string>>? Form,
    long MaxBytes, double TimeoutSeconds)
{
    /// <summary>A fresh message for one hop; the form goes only with a POST.</summary>
    public HttpRequestMessage Message(HttpMethod method, Uri uri)
    {
        var message = new HttpRequestMessage(method, uri);
        if (Form is not null && method == HttpMethod.Post) message.Content = new FormUrlEncodedContent(Form);
        return message;
    }
}
