using System.Runtime.InteropServices;
using NLayer;

namespace Kiln.Audio.Decoding;

/// <summary>
/// Decodes a layer III stream in pieces side by side, to the same samples as one decoder run from
/// the start. A piece's decoder starts <see cref="WarmUpFrames"/> frames before the piece and its
/// output there is dropped: by then the bit reservoir (main data reaches at most 511 bytes back),
/// the previous granule's MDCT overlap and the synthesis filterbank's history hold what they would
/// have held. The decoder stays silent for warm-up frames whose reservoir is not yet filled, so a
/// piece is known by its end: each decoder reads a stream cut after the piece's last frame, plus
/// <see cref="SeamFrames"/> more that must match the next piece's first frames bit for bit. A
/// mismatch, a piece that comes up short or fails, or bytes after the frames other than an ID3v1
/// tag give up (null), and the caller decodes in one run. NLayer's shared tables are built
/// before the pieces start (<see cref="NLayerHuffmanTables"/>).
/// </summary>
internal static class Mp3PieceDecoder
{
    /// <summary>
    /// Frames decoded and dropped before a piece: the reservoir spans at most nine of the smallest
    /// frames, and the overlap and filterbank the last two.
    /// </summary>
    public const int WarmUpFrames = 16;

    public const int SeamFrames = 2;

    private const int Id3v1Length = 128;

    // Decoders start on a multiple of this many frames, as the one-run decoder did at frame 0, so
    // any state kept in a ring of granules or slots is in the same phase.
    private const int Alignment = 16;

    /// <summary>The stream's samples, interleaved, or null when the pieces did not join exactly.</summary>
    public static DecodedAudio? TryDecode(byte[] file, Mp3FrameIndex index, int pieces, int warmUpFrames = WarmUpFrames)
    {
        if (!EndsAfterFrames(file, index) || !NLayerHuffmanTables.Build()) return null;
        var starts = Starts(index.Count, pieces, warmUpFrames);
        if (starts.Length < 2) return null;
        var step = index.SamplesPerFrame * index.Channels;
        var output = new float[index.Count * step];
        var seams = new float[starts.Length - 1][];
        var failed = 0;
        Parallel.For(0, starts.Length, piece =>
        {
            try
            {
                var last = piece == starts.Length - 1;
                var (start, end) = (starts[piece], last ? index.Count : starts[piece + 1]);
                var seam = last ? 0 : SeamFrames;
                var from = piece == 0 ? 0 : index[start - warmUpFrames];
                var to = last ? index.End : index[end + seam];
                var decoded = Decode(new MemoryStream(file, from, to - from, writable: false), index, (end - start + warmUpFrames + seam) * step);
                var own = (end - start) * step;
                var kept = decoded.AsSpan(Math.Max(0, decoded.Length - own - seam * step));
                if (kept.Length != own + seam * step || (piece == 0 && decoded.Length != kept.Length))
                {
                    Interlocked.Exchange(ref failed, 1);
                    return;
                }
                kept[..own].CopyTo(output.AsSpan(start * step));
                if (!last) seams[piece] = kept[own..].ToArray();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Interlocked.Exchange(ref failed, 1);
            }
        });
        if (failed != 0) return null;
        for (var seam = 0; seam < seams.Length; seam++)
        {
            var next = output.AsSpan(starts[seam + 1] * step, SeamFrames * step);
            if (!MemoryMarshal.AsBytes(next).SequenceEqual(MemoryMarshal.AsBytes(seams[seam].AsSpan()))) return null;
        }
        return new DecodedAudio(output, index.Channels, index.SampleRate);
    }

    /// <summary>
    /// The first frame of each piece: the pieces about equal, each decoder's first frame (the piece's
    /// less the warm-up) aligned, every piece longer than the seam.
    /// </summary>
    private static int[] Starts(int frames, int pieces, int warmUpFrames)
    {
        var starts = new List<int> { 0 };
        for (var piece = 1; piece < pieces; piece++)
        {
            var start = (int)((long)frames * piece / pieces) / Alignment * Alignment + warmUpFrames;
            if (start - starts[^1] > SeamFrames && frames - start > SeamFrames) starts.Add(start);
        }
        return [.. starts];
    }

    /// <summary>Whether nothing but an ID3v1 tag, which decodes to nothing, follows the indexed frames.</summary>
    private static bool EndsAfterFrames(byte[] file, Mp3FrameIndex index) =>
        index.End == file.Length
        || (file.Length - index.End == Id3v1Length && file.AsSpan(index.End).StartsWith("TAG"u8));

    private static float[] Decode(MemoryStream stream, Mp3FrameIndex index, int expected)
    {
        using var reader = new MpegFile(stream);
        if ((reader.Channels, reader.SampleRate) != (index.Channels, index.SampleRate)) return [];
        var output = new SampleAccumulator(expected + SampleAccumulator.ChunkFrames * index.Channels);
        output.ReadAll(reader.ReadSamples, index.Channels);
        return output.ToArray(index.Channels);
    }
}
