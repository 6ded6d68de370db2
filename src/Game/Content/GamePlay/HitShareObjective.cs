using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// A song's last objective: a real performance. Once the song has reported its end, the frame after
/// it (the song's own coins are paid by then, and the controller has opened this objective) completes
/// the objective when at least half of the judged notes were hit, and otherwise ends the level as
/// lost. Example: 40 hits and 38 misses complete it; 0 hits of 78 notes, a song left to play itself,
/// lose it, so the clear bonus and the next level are never paid for doing nothing.
/// </summary>
public sealed class HitShareObjective : Behaviour
{
    public const string Instruction = "Hit at least half of the notes";

    public TouchDirection? Player;

    /// <summary>Index of the loss's reason in the controller's list.</summary>
    public int ReasonIndex;

    private bool songEnded;

    /// <summary>Bound to the song's finish objective.</summary>
    public void SongFinished() => songEnded = true;

    protected override void Update()
    {
        if (!songEnded) return;
        songEnded = false;
        if (IsRealPerformance(Player?.Tally)) GameManager.Instance.ObjectiveComplete();
        else GameManager.Instance.GameLoose(ReasonIndex);
    }

    public static bool IsRealPerformance(JudgementTally? tally) =>
        tally is { Hits: > 0 } && tally.Hits * 2 >= tally.Hits + tally.Miss;
}
