namespace MerrowInteractive.Tessel.Calibration;

/// <summary>
/// When the calibration's metronome clicks, in seconds of its clip: a short silence, a bar of
/// count-in clicks to listen to, then the beats the player taps along with, and one beat of
/// silence after the last so a late tap on it still counts.
/// Example: at 100 BPM with 0.5 s of lead-in and 4 count-in beats, click 0 is at 0.5 s, the first
/// counted click (click 4) at 2.9 s, and a clip of 20 counted beats lasts 0.5 + 24 × 0.6 = 14.9 s.
/// </summary>
public sealed record ClickTrack(double Tempo = 100, int CountIn = 4, int Beats = 20, double LeadIn = 0.5)
{
    public double BeatSeconds => 60.0 / Tempo;

    public int Clicks => CountIn + Beats;

    /// <summary>Length of the clip in seconds.</summary>
    public double Length => LeadIn + Clicks * BeatSeconds;

    /// <summary>A tap further than this from every counted click is not counted (half a beat).</summary>
    public double AcceptSeconds => BeatSeconds / 2;

    /// <summary>Time of click <paramref name="index"/> (0 … <see cref="Clicks"/> − 1) in the clip.</summary>
    public double ClickTime(int index) => LeadIn + index * BeatSeconds;

    public bool IsCountIn(int index) => index < CountIn;

    /// <summary>The latest click at or before <paramref name="time"/>, or −1 before the first.</summary>
    public int ClickAtOrBefore(double time) =>
        time < LeadIn ? -1 : Math.Min(Clicks - 1, (int)Math.Floor((time - LeadIn) / BeatSeconds));

    /// <summary>
    /// How far <paramref name="time"/> lies from the nearest counted click (negative: before it), or
    /// null when it is more than half a beat from all of them.
    /// </summary>
    public double? FromNearestCountedClick(double time)
    {
        var beat = Math.Round((time - LeadIn) / BeatSeconds);
        var index = (int)Math.Clamp(beat, CountIn, Clicks - 1);
        var from = time - ClickTime(index);
        return Math.Abs(from) <= AcceptSeconds ? from : null;
    }
}
