using MerrowInteractive.Tessel;

namespace Game.Tests.Gameplay;

/// <summary>A game controller that only notes what the gameplay asks of it.</summary>
public sealed class RecordingController : TSL_GameController
{
    public List<int> StatusChecks { get; } = [];
    public int BriefsHidden { get; private set; }

    public override void CheckLevelStatus(int reasonIndex) => StatusChecks.Add(reasonIndex);

    public override void HideLevelBrief() => BriefsHidden++;
}
