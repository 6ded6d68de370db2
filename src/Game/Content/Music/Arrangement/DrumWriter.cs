/*
 * Decides once per bar which drums may sound, then walks the sixteen steps adding hits, and
 * finally lays the fill and riser over the bar. Randomness comes from a generator seeded by song
 * and bar number, so a bar's draws don't depend on the bars before it. Hits pass through one
 * helper that drops silent steps.
 */
using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// Kick on every beat wherever the section grooves, snare and claps from the style's pattern, hats
/// by section, a crash on section starts and a snare fill into the next section.
/// </summary>
internal sealed class DrumWriter(SongStyle style, uint seed)
{
    public void WriteBar(in BarContext bar, Grid grid, ScoreBuilder score)
    {
        var t = bar.Texture;
        var rng = new Rng(Rng.Mix(seed, (uint)bar.Bar));
        var grooves = bar.Grooves;
        // Hats are gated apart from the kick, since a Breakdown has hats but no kick. With three
        // bars the half falls after the first.
        var hatsPlay = t.Hats != HatFeel.None && (!t.BuildsIn || !bar.InFirstHalf) && (!t.WindsDown || bar.InFirstHalf);
        var hatPattern = t.Hats == HatFeel.Chorus ? style.ChorusHatPattern : style.HatPattern;
        var hatLevel = t.Hats == HatFeel.Soft ? 0.55f : 1f;
        // The or-patterns all test bar.Next, so the earlier conditions apply to each of the three
        // kinds.
        var fill = bar.IsLast && t.Snare && grooves && bar.Next is SectionKind.Verse or SectionKind.Chorus or SectionKind.Bridge;

        if (bar.Index == 0 && (t.Crash || (t.Kick && bar.Previous == SectionKind.Breakdown)))
            Hit(score, Part.Crash, grid, bar, 0, 0.7f, 0f);

        for (var step = 0; step < StepPattern.Steps; step++)
        {
            if (grooves && step % 4 == 0)
                Hit(score, Part.Kick, grid, bar, step, step == 0 ? 1f : 0.92f, 0f);
            // The fill takes over the last beat, so the pattern's snare is left out there.
            if (grooves && t.Snare && !(fill && step >= 12))
                Hit(score, Part.Snare, grid, bar, step, StepPattern.Velocity(style.SnarePattern, step), -0.05f);
            if (grooves && t.Claps && step % 8 == 4)
                Hit(score, Part.Clap, grid, bar, step, 0.8f, 0.1f);
            if (hatsPlay)
            {
                // A number is drawn on rests too, so editing the hat pattern doesn't alter the
                // fill chosen below.
                var v = StepPattern.Velocity(hatPattern, step) * hatLevel * (0.92f + 0.16f * rng.NextFloat());
                Hit(score, Part.ClosedHat, grid, bar, step, v, 0.25f);
            }
            if (grooves && t.OpenHats)
                Hit(score, Part.OpenHat, grid, bar, step, 0.8f * StepPattern.Velocity(style.OpenHatPattern, step), -0.2f);
        }

        if (fill)
        {
            var eighths = rng.Chance(0.4f);
            // Either eighths from step 8 or sixteenths from step 12, growing louder: 0.83 at step
            // 12, 0.95 at step 15.
            for (var step = eighths ? 8 : 12; step < 16; step += eighths ? 2 : 1)
                Hit(score, Part.Snare, grid, bar, step, 0.35f + 0.04f * step, -0.05f);
        }

        // Written once, two bars before the section's end, or at once in a one-bar section. With
        // eight bars from bar 16, it starts at bar 22 and ends where bar 24 begins.
        if (t.Riser && bar.Index == Math.Max(0, bar.SectionBars - 2))
        {
            var start = grid.Frame(bar.FirstStep);
            var end = grid.Frame((long)(bar.Bar + bar.SectionBars - bar.Index) * 16);
            score.Add(Part.Riser, start, end - start, 0, 0.9f);
        }
    }

    /// <summary>The last bar of a song that winds down: one kick and crash under the final chord.</summary>
    public static void WriteEnding(in BarContext bar, Grid grid, ScoreBuilder score)
    {
        Hit(score, Part.Kick, grid, bar, 0, 1f, 0f);
        Hit(score, Part.Crash, grid, bar, 0, 0.6f, 0f);
    }

    private static void Hit(ScoreBuilder score, Part part, Grid grid, in BarContext bar, int step, float velocity, float pan)
    {
        if (velocity > 0)
            score.Add(part, grid.Frame(bar.FirstStep + step), 1, 0, velocity, pan);
    }
}
