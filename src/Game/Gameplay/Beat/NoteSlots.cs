namespace MerrowInteractive.Gameplay.Beat;

/// <summary>
/// Note slots for a song whose beats were found in its audio: a cube flies a fixed time from the
/// spawner to the hit zone, so each slot is the beat it is to land on less that flight. Notes land
/// on every other beat, from the first that a cube launched after the song's start can reach.
/// </summary>
/// <remarks>
/// Example: beats at 0.52, 1.02, 1.53, 2.03, 2.54, … s and a flight of 1.75 s: 0.52 and 1.02 cannot
/// be reached, so the slots are 2.03 − 1.75 = 0.28, 3.05 − 1.75, … A beat that comes late or early
/// (the song drifts) moves its slot with it, and the cube still lands on it.
/// </remarks>
public static class NoteSlots
{
    public static double[] FromBeats(IReadOnlyList<double> beats, double flightSeconds)
    {
        var slots = new List<double>();
        var first = 0;
        while (first < beats.Count && beats[first] - flightSeconds <= 0) first++;
        for (var i = first; i < beats.Count; i += 2) slots.Add(beats[i] - flightSeconds);
        return [.. slots];
    }
}
