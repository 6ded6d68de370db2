namespace Game.App.Options;

/// <summary>Song <paramref name="Song"/> of the song list (from 1) is to be written to <paramref name="File"/> as WAV.</summary>
public sealed record SongExportRequest(int Song, string File);
