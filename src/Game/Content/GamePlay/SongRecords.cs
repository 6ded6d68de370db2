using Kiln;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// Makes sure the save holds a record for every song before the song ends, as the song list would
/// have made them: the first unlocked, the others locked. A game scene opened straight away (no
/// song list visited in this save) still keeps its best score; the song list sets the prices when
/// it is first shown.
/// </summary>
public sealed class SongRecords : Behaviour
{
    public int SongCount;

    protected override void Start()
    {
        var save = SaveData.Instance ??= new SaveData();
        if (save.Levels.Count >= SongCount) return;
        for (var i = save.Levels.Count; i < SongCount; i++) save.Levels.Add(new Level(i + 1, i == 0, 0, 0));
        TSL_SaveSystem.SaveProgress();
    }
}
