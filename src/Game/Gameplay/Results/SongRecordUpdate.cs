namespace MerrowInteractive.Gameplay.Results;

/// <summary>A finished song's effect on its record: the record before (null on a first play) and after, and whether the score beat the best.</summary>
public sealed record SongRecordUpdate(SongRecord? Before, SongRecord After, bool NewBestScore);
