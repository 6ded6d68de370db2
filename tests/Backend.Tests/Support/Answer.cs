/*
 * Holds one HTTP answer as text; ContentType is null when the header is missing.
 */
namespace MerrowInteractive.Backend.Tests.Support;

public sealed record Answer(int Status, string? ContentType, string Body);
