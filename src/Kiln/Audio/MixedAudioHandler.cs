namespace Kiln.Audio;

/// <summary>
/// A block of the final mix: interleaved stereo frames after the master group, starting at output
/// frame <paramref name="firstFrame"/>. The span is only valid during the call.
/// </summary>
public delegate void MixedAudioHandler(ReadOnlySpan<float> interleaved, long firstFrame);
