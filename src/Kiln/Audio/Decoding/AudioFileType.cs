/*
 * Tells AudioDecoder.Decode which reader fits the first bytes Detect examined.
 */
namespace Kiln.Audio.Decoding;

internal enum AudioFileType
{
    /// <summary>
    /// Makes Decode throw InvalidDataException.
    /// </summary>
    Unknown,
    Wav,
    Ogg,
    Mp3,
}
