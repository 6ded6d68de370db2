namespace Kiln.Audio.Decoding;

/// <summary>What a decoder hands back: interleaved samples, whole frames only.</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int SampleRate);
