using System.Runtime.Intrinsics;
using MerrowInteractive.Content.Music;
using MerrowInteractive.Content.Music.Synthesis;

namespace Game.Tests.Music;

public class OscBankTests
{
    /// <summary>Pads run their oscillators four at a time; every lane must give the single oscillator's wave, band-limited edges included.</summary>
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void EveryLaneMatchesTheSingleOscillator(Waveform wave)
    {
        float[] phases = [0f, 0.3f, 0.61f, 0.97f];
        float[] steps = [0.0041f, 0.013f, 0.0277f, 0.09f];
        var bank = new OscBank(Vector128.Create<float>(phases), Vector128.Create<float>(steps));
        var single = phases.ToArray();
        for (var i = 0; i < 2000; i++)
        {
            var lanes = bank.Next(wave);
            for (var lane = 0; lane < 4; lane++)
            {
                // The bank keeps its phases in single precision; so does this reference.
                single[lane] += steps[lane];
                if (single[lane] >= 1f)
                    single[lane] -= 1f;
                Assert.Equal(Osc.Shape(wave, single[lane], steps[lane]), lanes[lane], 1e-4f);
            }
        }
    }
}
