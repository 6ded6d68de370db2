using Kiln;
using Kiln.Rendering;

namespace MerrowInteractive.Gameplay.Feedback;

/// <summary>
/// The judgement word: shown at once, and made transparent 0.5 s of real time later, even if a
/// newer word has replaced it by then. Each shown word's fade is kept in a queue and checked once
/// a frame, from the frame after it was shown, so showing words makes no garbage.
/// </summary>
public sealed class WordFlash(TextMesh text)
{
    private const double ShowSeconds = 0.5;
    private static readonly Color Hidden = Color.FromBytes(255, 255, 255, 0);

    private readonly Queue<(double HideAt, int ShownFrame)> fades = new(8);

    public TextMesh Text { get; } = text;

    public void Show(string word, Color color)
    {
        Text.Text = word;
        Text.Color = color;
        fades.Enqueue((Time.UnscaledTimeAsDouble + ShowSeconds, Time.FrameCount));
    }

    /// <summary>The frame's step: hides the word for each fade that is due.</summary>
    public void Step()
    {
        while (fades.TryPeek(out var fade) && fade.ShownFrame != Time.FrameCount && Time.UnscaledTimeAsDouble >= fade.HideAt - 1e-9)
        {
            fades.Dequeue();
            Text.Color = Hidden;
        }
    }
}
