namespace MerrowInteractive.Backend.Wire;

/// Every top-level array travels as an object with the single key "Data".
internal sealed record DataWrapper<T>(IReadOnlyList<T> Data);
