namespace MerrowInteractive.Backend;

/// How much one request may carry. The game's forms hold a handful of short fields (the asset
/// list one per promoted game), so anything near these limits is not the game; past them the
/// request is refused with a sentence, like any other bad request.
public sealed class RequestLimits
{
    /// The whole body, as the web server reads it.
    public long MaxBodyBytes { get; set; } = 64 * 1024;

    /// Fields of one form (also the parts of a multipart form).
    public int MaxFields { get; set; } = 1024;

    /// Characters of one field's name.
    public int MaxFieldNameLength { get; set; } = 256;

    /// Bytes of one field's value.
    public int MaxFieldValueBytes { get; set; } = 16 * 1024;

    internal void Validate()
    {
        if (MaxBodyBytes < 1024 || MaxFields < 16 || MaxFieldNameLength < 16 || MaxFieldValueBytes < 64)
            throw new ArgumentOutOfRangeException(nameof(RequestLimits), "The request limits are too small for the game's own forms.");
    }
}
