/*
 * Builds the console's HTML from strings: small helpers return encoded fragments, and Page wraps a
 * finished body in the shared layout and writes the response. Helpers encode the values they are
 * given, but Page inserts its body as it stands, so callers must pass their own values through E
 * first.
 */
using System.Text.Encodings.Web;

namespace MerrowInteractive.Backend.Studio;

/// The console's pages: one layout, every value encoded, no inline script, and headers that keep
/// the pages out of frames and caches.
internal static class Html
{
    /// <summary>
    /// Formats with the invariant culture, so 1.5 keeps its point on any server, and gives "" for
    /// null. Quotes are encoded too, which lets the result stand inside a quoted attribute.
    /// </summary>
    public static string E(object? value) => HtmlEncoder.Default.Encode(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");

    public static string Token(string token) => $"<input type=\"hidden\" name=\"__token\" value=\"{E(token)}\">";

    public static Task Page(HttpContext context, string title, string body, string? token, int status = 200)
    {
        // Signing out is a post that needs the token, so a page without one gets no navigation.
        var navigation = token is null ? "" : $"""
            <nav><a href="/admin/project">Project</a> <a href="/admin/games">Promoted games</a>
            <a href="/admin/stats">Statistics</a>
            <form method="post" action="/admin/signout" class="inline">{Token(token)}<button id="signout">Sign out</button></form></nav>
            """;
        // Status and headers must be set before WriteAsync, which starts the response and fixes
        // them.
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["X-Frame-Options"] = "DENY";
        // 'unsafe-inline' covers styles only; without it the style block below would be ignored.
        context.Response.Headers.ContentSecurityPolicy = "default-src 'self'; style-src 'self' 'unsafe-inline'; frame-ancestors 'none'";
        // With $$, single braces are literal CSS and only doubled ones insert values.
        return context.Response.WriteAsync($$"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>{{E(title)}} · Merrow studio console</title>
            <style>
            body { font-family: sans-serif; margin: 1.5em; max-width: 70em; }
            nav a { margin-right: 1em; } .inline { display: inline; }
            form.row { margin: 0.3em 0; } form.row label { margin-left: 0.6em; }
            table { border-collapse: collapse; margin: 0.5em 0 1.5em; } td, th { border: 1px solid #ccc; padding: 0.3em 0.6em; }
            .message { background: #eef; padding: 0.5em; } .error { background: #fdd; padding: 0.5em; }
            img.preview { max-width: 240px; max-height: 160px; border: 1px solid #ccc; }
            canvas { max-width: 60em; }
            </style></head>
            <body>{{navigation}}<h1>{{E(title)}}</h1>{{body}}</body></html>
            """);
    }

    /// <summary>
    /// Empty or missing text gives no markup, so callers can pass a query value without testing it.
    /// </summary>
    public static string Message(string? text, bool error = false) =>
        string.IsNullOrEmpty(text) ? "" : $"<p class=\"{(error ? "error" : "message")}\" id=\"message\">{E(text)}</p>";

    /// <summary>
    /// Options have no value attribute, so the form submits their text. If selected matches none,
    /// nothing is marked.
    /// </summary>
    public static string Select(string name, IEnumerable<string> options, string selected) =>
        $"<select name=\"{E(name)}\">" +
        string.Concat(options.Select(o => $"<option{(o == selected ? " selected" : "")}>{E(o)}</option>")) + "</select>";

    /// <summary>
    /// An unticked box is not submitted at all, so a reader must take a missing field as off.
    /// </summary>
    public static string Check(string name, bool on) => $"<input type=\"checkbox\" name=\"{E(name)}\" value=\"1\"{(on ? " checked" : "")}>";
}
