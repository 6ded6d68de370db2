using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Results;

namespace MerrowInteractive.Content.Menus;

/// <summary>Shows a bought song's best grade and accuracy on its card whenever the card is shown; a song never finished shows neither.</summary>
public sealed class SongCardRecord : Behaviour
{
    /// <summary>The song's number, 1-based.</summary>
    public int LevelId;

    /// <summary>An imported song's content hash, whose record this card shows; empty for a built-in song.</summary>
    public string Hash = "";

    /// <summary>The records, shared by every card of the list so a bad file is read, and reported, once.</summary>
    public SongRecordStore? Records;

    public Image? Badge;
    public Text? Grade;
    public Text? Accuracy;

    /// <summary>The best score, for cards whose score no one else writes (imported songs).</summary>
    public Text? Score;

    protected override void OnEnable()
    {
        var record = Hash.Length > 0 ? Records?.FindImported(Hash) : Records?.Find(LevelId);
        var grade = record?.Grade;
        if (Score is not null) Score.Value = (record?.BestScore ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Badge?.GameObject.SetActive(grade is not null);
        if (Accuracy is not null) Accuracy.Value = record is null ? "" : ResultSheet.AccuracyText(record.BestAccuracy);
        if (grade is not { } g || Grade is null || Badge is null) return;
        Grade.Value = g.ToString();
        Badge.Color = ResultSheet.GradeColor(g);
    }
}
