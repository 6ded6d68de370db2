namespace MerrowInteractive.Gameplay.Results;

/// <summary>
/// How much of a song's worth a player took: each note weighs 100 (PERFECT), 70 (GOOD), 40 (NICE) or
/// 0 (a miss), and the accuracy is the average weight as a percentage. The grade follows the
/// accuracy: S from 95 % without a single miss, A from 90 %, B from 80 %, C from 70 %, D below.
/// Example: 90 PERFECT, 6 GOOD, 2 NICE and 2 misses are (9000 + 420 + 80) ÷ 100 = 95.0 %, but with
/// misses that is an A.
/// </summary>
public static class Accuracy
{
    public const float PerfectWeight = 100f;
    public const float GoodWeight = 70f;
    public const float NiceWeight = 40f;

    private static readonly (Grade Grade, float From)[] gradeFloors =
    [
        (Grade.S, 95f),
        (Grade.A, 90f),
        (Grade.B, 80f),
        (Grade.C, 70f),
    ];

    /// <summary>The accuracy in percent, 0 to 100; a song without judged notes has 0.</summary>
    public static float Percent(int perfect, int good, int nice, int miss)
    {
        var notes = perfect + good + nice + miss;
        if (notes == 0) return 0f;
        var earned = perfect * PerfectWeight + good * GoodWeight + nice * NiceWeight;
        return earned / notes;
    }

    /// <summary>The grade of an accuracy; S needs a song without misses.</summary>
    public static Grade GradeOf(float percent, int miss)
    {
        foreach (var (grade, from) in gradeFloors)
        {
            if (grade == Grade.S && miss > 0) continue;
            if (percent >= from) return grade;
        }
        return Grade.D;
    }
}
