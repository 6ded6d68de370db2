namespace MerrowInteractive.Backend.Wire;

/// Plain-text answers for refused requests. Every one starts with "Sorry", so both of the
/// game's error tests recognise it (the placements and network-data fetches ignore "failed").
/// None of them repeats anything the caller sent except a field name or a platform name.
internal static class ErrorSentences
{
    public const string NotAForm = "Sorry, the request must be a form POST.";

    public const string UnreadableForm = "Sorry, the form is too large or cannot be read.";

    public const string ProjectRefused = "Sorry, the project is not registered or its signature does not match.";

    public const string SignatureRefused = "Sorry, the signature does not belong to a registered project.";

    public const string NotReady = "Sorry, the backend could not prepare its data.";

    public const string CountDisagrees = "Sorry, Count does not agree with the ProjectId fields sent.";

    public static string BadField(string field) => $"Sorry, the request has no usable {field} field.";

    public static string NoPlatformRecord(string platform) =>
        $"Sorry, the project has no record for the platform {platform}.";
}
