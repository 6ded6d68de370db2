using System.Text.Json.Serialization;

namespace MerrowInteractive.Backend.Wire;

/// The region endpoint's answer; the game reads only this one key.
internal sealed record RegionAnswer([property: JsonPropertyName("is_request_in_eea_or_unknown")] bool InEeaOrUnknown);
