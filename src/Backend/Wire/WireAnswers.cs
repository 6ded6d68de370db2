using System.Text;

namespace MerrowInteractive.Backend.Wire;

/// Writes answers as the game reads them: UTF-8 text with status 200, JSON or a plain sentence.
/// Refusals are status 200 too, because the game tells them apart by their words, not by status.
internal static class WireAnswers
{
    private const string PlainText = "text/plain; charset=utf-8";
    private const string JsonText = "application/json; charset=utf-8";

    public static Task Sentence(HttpContext context, string sentence) => Write(context, PlainText, sentence);

    public static Task Text(HttpContext context, string text) => Write(context, PlainText, text);

    public static Task Json<T>(HttpContext context, T value) => Write(context, JsonText, WireJson.Serialize(value));

    private static Task Write(HttpContext context, string contentType, string body)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = contentType;
        return context.Response.WriteAsync(body, Encoding.UTF8);
    }
}
