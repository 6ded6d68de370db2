using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>
/// A drum rendered once and played back at each hit, scaled by velocity and balanced by pan, as a
/// drum machine plays its samples. A song's few hundred kicks and thousands of hats then cost one
/// render each instead of one per hit.
/// </summary>
internal sealed class OneShot : IInstrument
{
    private readonly float[] left;
    private readonly float[] right;

    public OneShot(IInstrument drum, uint seed)
    {
        var hit = new NoteEvent(Part.Kick, 0, 1, 0, 1f, 0f, seed);
        var extent = drum.Extent(hit);
        left = new float[extent];
        right = new float[extent];
        drum.Render(hit, left, right);
    }

    public int Extent(in NoteEvent note) => left.Length;

    public void Render(in NoteEvent note, Span<float> left, Span<float> right)
    {
        var (centreL, centreR) = Pan.Gains(0f);
        var (panL, panR) = Pan.Gains(note.Pan);
        var gl = note.Velocity * panL / centreL;
        var gr = note.Velocity * panR / centreR;
        for (var i = 0; i < this.left.Length; i++)
        {
            left[i] += gl * this.left[i];
            right[i] += gr * this.right[i];
        }
    }
}
