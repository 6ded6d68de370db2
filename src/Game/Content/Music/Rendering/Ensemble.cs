/*
 * Maps parts to instruments and mix gains through two arrays indexed by the numeric value of Part,
 * both filled once in the constructor. Drums in a OneShot are rendered right there, while the
 * riser and the pitched voices render per note because their sound depends on its length or pitch.
 */
using MerrowInteractive.Content.Music.Instruments;

namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>A song's instruments, built from its style, with their mix levels.</summary>
internal sealed class Ensemble
{
    private readonly IInstrument[] instruments;
    private readonly float[] gains;

    public Ensemble(SongStyle style, Grid grid)
    {
        var rate = grid.SampleRate;
        // Sizing by the number of Part values works only while those values run from 0 without
        // gaps.
        instruments = new IInstrument[Enum.GetValues<Part>().Length];
        gains = new float[instruments.Length];
        // The fixed seeds 1 to 6 make a drum's noise the same on every hit and give the six drums
        // different noise.
        Set(Part.Kick, new OneShot(new Kick(rate, style.KickPitch, style.KickDecay), 1), 0.6f);
        Set(Part.Snare, new OneShot(new Snare(rate), 2), 0.5f);
        Set(Part.Clap, new OneShot(new Clap(rate), 3), 0.4f);
        Set(Part.ClosedHat, new OneShot(new HiHat(rate, 0.022f), 4), 0.34f);
        Set(Part.OpenHat, new OneShot(new HiHat(rate, 0.11f), 5), 0.2f);
        Set(Part.Crash, new OneShot(new Crash(rate), 6), 0.22f);
        Set(Part.Riser, new Riser(rate), 0.16f);
        Set(Part.Bass, new Bass(rate, style.BassWave, style.BassCutoff), 0.34f);
        Set(Part.Pad, new Pad(rate, style.PadWave, style.PadCutoff, 110f), 0.085f);
        Set(Part.AiryPad, new Pad(rate, style.PadWave, style.PadCutoff * 1.3f, 300f), 0.095f);
        Set(Part.Lead, new Lead(rate, style.LeadWave), 0.27f);
        Set(Part.Pluck, new Pluck(rate), 0.19f);
        // Without feedback the repeats are 0, which makes Echo.TailFrames 0 too; otherwise the
        // tail is three delays long.
        Echo = new Echo(grid.Frames(style.EchoSteps), style.EchoFeedback, style.EchoFeedback > 0 ? 3 : 0);
    }

    public Echo Echo { get; }

    public IInstrument this[Part part] => instruments[(int)part];

    public float Gain(Part part) => gains[(int)part];

    public static bool Echoes(Part part) => part is Part.Lead or Part.Pluck;

    private void Set(Part part, IInstrument instrument, float gain)
    {
        instruments[(int)part] = instrument;
        gains[(int)part] = gain;
    }
}
