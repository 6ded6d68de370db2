using System.Globalization;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Songs;

/// <summary>Shows, while songs are being added, which file is under way, a bar of the whole batch and a Cancel button.</summary>
public sealed class ImportProgressBar : Behaviour
{
    public SongImports? Imports;
    public GameObject? Bar;
    public Image? Fill;
    public Text? Label;

    protected override void LateUpdate()
    {
        if (Imports is null || Bar is null) return;
        var busy = Imports.Busy;
        if (Bar.ActiveSelf != busy) Bar.SetActive(busy);
        if (!busy) return;
        var progress = Imports.Progress;
        if (Fill is not null) Fill.FillAmount = progress.Fraction;
        if (Label is not null)
            Label.Value = string.Create(CultureInfo.InvariantCulture,
                $"Adding \"{Path.GetFileNameWithoutExtension(progress.Current ?? "")}\" ({Math.Min(progress.Done + 1, progress.Total)} of {progress.Total}) · {progress.Fraction:P0}");
    }
}
