using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend.Wire;

/// Reads a request's form within the server's limits. A request that is not a form, breaks a
/// limit, cannot be decoded or holds a control character in a name or value gets one sentence
/// and one short log line, and the endpoint goes no further.
internal sealed class FormReader(RequestLimits limits, ILogger<FormReader> log)
{
    private readonly FormOptions options = new()
    {
        ValueCountLimit = limits.MaxFields,
        KeyLengthLimit = limits.MaxFieldNameLength,
        ValueLengthLimit = limits.MaxFieldValueBytes,
        MultipartBodyLengthLimit = limits.MaxBodyBytes,
        MultipartHeadersCountLimit = 16,
        MultipartHeadersLengthLimit = 4 * 1024,
        BufferBody = false,
    };

    /// The most fields any request may name by number (the asset list's ProjectId1 … ProjectIdN).
    public int MaxFields => limits.MaxFields;

    /// The form, or null once the refusal has been written.
    public async Task<FormFields?> ReadAsync(HttpContext context, string endpoint)
    {
        if (!context.Request.HasFormContentType)
            return await Refuse(context, ErrorSentences.NotAForm, endpoint, "not a form");

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(options, context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException or FormatException)
        {
            return await Refuse(context, ErrorSentences.UnreadableForm, endpoint, e.GetType().Name);
        }
        if (HasControl(form))
            return await Refuse(context, ErrorSentences.UnreadableForm, endpoint, "control character");
        return new FormFields(form);
    }

    // Loops rather than LINQ: this runs on every request.
    private static bool HasControl(IFormCollection form)
    {
        foreach (var (name, values) in form)
        {
            if (HasControl(name))
                return true;
            foreach (var value in values)
            {
                if (HasControl(value))
                    return true;
            }
        }
        return false;
    }

    private static bool HasControl(string? text)
    {
        foreach (var c in text.AsSpan())
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }

    private async Task<FormFields?> Refuse(HttpContext context, string sentence, string endpoint, string reason)
    {
        log.LogWarning("{Endpoint}: refused a form ({Reason})", endpoint, reason);
        await WireAnswers.Sentence(context, sentence);
        return null;
    }
}
