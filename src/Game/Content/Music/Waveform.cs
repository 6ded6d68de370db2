namespace MerrowInteractive.Content.Music;

/// <summary>Oscillator shape of a synth voice.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
