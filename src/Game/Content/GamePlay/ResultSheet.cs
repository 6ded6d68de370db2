using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// Fills the result panel's figures each time it is shown: the grade and accuracy, whether the
/// score is a new record, the longest chain and the timing (mean error and spread), and the
/// early/late histogram.
/// </summary>
public sealed class ResultSheet : Behaviour
{
    public TouchDirection? Player;
    public SongRecordKeeper? Records;

    public Text? Grade;
    public Text? Accuracy;
    public Text? NewRecord;
    public Text? Timing;
    public TimingChart? Chart;

    private static readonly Dictionary<Gameplay.Results.Grade, Color> gradeColors = new()
    {
        [Gameplay.Results.Grade.S] = Theme.Gold,
        [Gameplay.Results.Grade.A] = Theme.Mint,
        [Gameplay.Results.Grade.B] = Early,
        [Gameplay.Results.Grade.C] = GamePlayLook.Ink,
        [Gameplay.Results.Grade.D] = GamePlayLook.Muted,
    };

    protected override void OnEnable()
    {
        if (Player is null) return;
        var result = SongResult.Of(Player.Tally);
        if (Grade is not null)
        {
            Grade.Value = result.Grade.ToString();
            Grade.Color = GradeColor(result.Grade);
        }
        if (Accuracy is not null) Accuracy.Value = AccuracyText(result.AccuracyPercent);
        if (NewRecord is not null) NewRecord.Value = Records?.Outcome?.NewBestScore == true ? "NEW RECORD!" : "";
        if (Timing is not null) Timing.Value = TimingText(result);
        Chart?.Show(result.Histogram);
    }

    public static Color GradeColor(Gameplay.Results.Grade grade) => gradeColors[grade];

    /// <summary>"97.3%": one decimal, never rounded up to 100 unless every note was PERFECT.</summary>
    public static string AccuracyText(float percent) =>
        (MathF.Floor(percent * 10f) / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>"CHAIN 84  ·  AVERAGE 12 ms LATE  ·  SPREAD 31 ms"; with no hits, only the chain.</summary>
    public static string TimingText(SongResult result)
    {
        var chain = "CHAIN " + result.MaxChain.ToString(CultureInfo.InvariantCulture);
        if (result.Perfect + result.Good + result.Nice == 0) return chain;
        var mean = MathF.Round(result.MeanErrorMs);
        var lean = mean switch
        {
            < 0 => $"{-mean:0} ms EARLY",
            > 0 => $"{mean:0} ms LATE",
            _ => "ON TIME",
        };
        return FormattableString.Invariant($"{chain}  ·  AVERAGE {lean}  ·  SPREAD {result.ErrorSpreadMs:0} ms");
    }
}
