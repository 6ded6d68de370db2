/*
 * Caches audio and analysis by title for the music tests; BandsOf takes its audio through Of, so
 * both caches fill from one render.
 */
using System.Collections.Concurrent;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

/// <summary>Each shipped song rendered and analysed once for the whole test run.</summary>
internal static class RenderedSongs
{
    /// <summary>
    /// Racing threads may each create a Lazy, but GetOrAdd hands all of them the stored one, whose
    /// factory runs once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<PcmAudio>> Audio = new();
    private static readonly ConcurrentDictionary<string, Lazy<BandAnalyser>> Analysis = new();

    /// <summary>
    /// Titles serve as keys, so Definition throws if two songs share one.
    /// </summary>
    public static TheoryData<string> Titles => [.. SongCatalogue.BuiltIn.Songs.Select(s => s.Title)];

    public static SongDefinition Definition(string title) => SongCatalogue.BuiltIn.Songs.Single(s => s.Title == title).Song;

    public static PcmAudio Of(string title) =>
        Audio.GetOrAdd(title, t => new Lazy<PcmAudio>(() => SongRenderer.Render(Definition(t)))).Value;

    public static BandAnalyser BandsOf(string title) =>
        Analysis.GetOrAdd(title, t => new Lazy<BandAnalyser>(() => new BandAnalyser(Of(t)))).Value;
}
