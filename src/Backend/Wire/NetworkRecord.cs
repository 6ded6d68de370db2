namespace MerrowInteractive.Backend.Wire;

/// One network of one network list. The records of a list travel consecutively, in the order
/// the networks are tried; NetworkListId tells the lists apart and SortIndex counts within one.
internal sealed record NetworkRecord(
    string Placement, string IterationType, int Adtype, int SortIndex, string Network, int NetworkListId);
