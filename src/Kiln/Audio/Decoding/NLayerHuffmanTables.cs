using System.Reflection;
using NLayer;

namespace Kiln.Audio.Decoding;

/// <summary>
/// NLayer builds each layer III Huffman table on its first use and stores the table before its
/// length, so of two decoders starting side by side one may read a length of 0 and decode a wrong
/// value. Building every table up front, on one thread, before decoders run in parallel closes
/// that window.
/// </summary>
internal static class NLayerHuffmanTables
{
    // One table number for each of the 17 tables NLayer keeps: 1–16 less the unused 4 and 14, then
    // 24 (for 24–31; 17–23 share 16's), 32 and 33.
    private static readonly int[] Tables = [1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15, 16, 24, 32, 33];

    /// <summary>Builds the tables; false when this NLayer has no such tables, so parallel decoding is not known to be safe.</summary>
    public static bool Build()
    {
        var getNode = typeof(MpegFile).Assembly.GetType("NLayer.Decoder.Huffman")?.GetMethod(
            "GetNode", BindingFlags.Static | BindingFlags.NonPublic, [typeof(int), typeof(int).MakeByRefType()]);
        if (getNode is null) return false;
        try
        {
            foreach (var table in Tables) getNode.Invoke(null, [table, 0]);
            return true;
        }
        catch (TargetInvocationException)
        {
            return false;
        }
    }
}
